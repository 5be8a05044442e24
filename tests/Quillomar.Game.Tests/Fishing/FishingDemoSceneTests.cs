/*
 * Plays the FishingDemo scene by raising button clicks and stepping simulated time, then checks
 * the line, the bite, the catch and the way back to the park. Demo builds the world, loads the
 * scene and opens the fishing screen; the tests go on from there with Click and World.RunFor.
 * Random draws are scripted by kind and bounds, so a script takes effect only if it names the
 * bounds the game asks for. Both tests end by requiring a log without errors or warnings.
 */
using System.Numerics;
using Quillomar.Game.Fishing;
using Quillomar.Game.Pool;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Fishing;

/// <summary>The demo scene's wiring, clicked through as a player would.</summary>
[Collection(SingletonCollection.Name)]
public class FishingDemoSceneTests
{
    /// <summary>
    /// Raises the click event directly instead of sending pointer input, so a test that cares
    /// whether a button is interactable has to assert that itself.
    /// </summary>
    private static void Click(World world, string name)
    {
        var go = world.Find(name);
        Assert.True(go, $"no active \"{name}\"");
        go!.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>The demo scene loaded and running, with the fishing screen opened.</summary>
    private static (World World, MemoryLogSink Log) Demo(IRandomSource random)
    {
        Singleton<PoolManager>.ResetForTests();
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var world = new World(new WorldOptions { Random = random });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        Assert.True(world.LoadSceneNow("FishingDemo"));
        // Ten frames let the scene's components run their starts, such as the entry button's
        // search for "d1", before the first click.
        world.Run(10, FishKit.Dt);
        Click(world, "DiaoYuButton");
        world.RunFor(0.5f, FishKit.Dt);
        return (world, log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_line_ends_on_the_float_wherever_it_lands_until_the_lift(int spot)
    {
        // Each row forces one of the four spots; the other draws are unscripted and give their
        // lower bound.
        var (world, log) = Demo(new ShapedRandom().Ints(0, 4, spot));
        var angler = world.Find("DiaoYuLao")!.GetComponent<SkeletalAnimation>()!;
        var spots = world.Find("YuPiaoDian")!.Transform;

        Click(world, "PaoGanAnNiu");
        // The float has landed after 1 s, and the earliest bite comes 3 s after that, so 1.5 s
        // falls in the quiet stretch between.
        world.RunFor(1.5f, FishKit.Dt);

        var floater = spots.GetChild(spot).GetChild(0); // the float of this cast, its spot's only child
        var lineEnd = LineEnd(angler);
        Assert.True(Vector2.Distance(new Vector2(floater.Position.X, floater.Position.Y), lineEnd) < 1e-3f, $"line ends at {lineEnd}, the float is at {floater.Position}");

        Click(world, "QiGanAnNiu");
        world.RunFor(0.2f, FishKit.Dt);
        Assert.True(Vector2.Distance(new Vector2(floater.Position.X, floater.Position.Y), LineEnd(angler)) > 0.1f, "the lifted line still ends on the float");
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// GetPose fills one entry per bone, so the index found in Bones also selects the pose. The
    /// bone's end is local to the angler; TransformPoint brings it to world space, where it can be
    /// compared with the float.
    /// </summary>
    private static Vector2 LineEnd(SkeletalAnimation angler)
    {
        var pose = new BonePose[angler.Bones.Count];
        angler.GetPose(pose);
        int line = angler.Bones.FindIndex(b => b.Name == "line");
        var end = angler.Transform.TransformPoint(new Vector3(pose[line].End, 0f));
        return new Vector2(end.X, end.Y);
    }

    [Fact]
    public void Open_cast_bite_lift_and_close()
    {
        // Type 3 differs from the lower bound 1 that an unscripted draw would give, so the later
        // check on rtype proves the scripted draw was used.
        var random = new ShapedRandom().Floats(3f, 6f, 3f).Ints(1, 4, 3);
        var (world, log) = Demo(random);
        Assert.False(world.Find("Camera01"));
        Assert.True(world.Find("DiaoYuMianBan"));
        Assert.True(world.Find("d1")!.Transform.Find("YinXiao_DiaoYu_DianJi"));

        Click(world, "PaoGanAnNiu");
        Assert.False(world.Find("PaoGanAnNiu"));
        Assert.True(world.Find("Tips02"));
        world.RunFor(1f + 3.5f, FishKit.Dt); // the float lands, the first bite (type 3) starts 3 s later
        var lift = world.Find("QiGanAnNiu")!;
        Assert.True(lift.GetComponent<Button>()!.Interactable);
        Assert.Equal(3, lift.GetComponent<QiGanGuanLi>()!.LKguanliqi!.GetComponent<GuanLiQi>()!.rtype);

        // Queued only now, so no earlier draw between 0 and 1 can use up the 0.5 before the lift
        // makes its catch roll.
        random.Floats(0f, 1f, 0.5f);
        Click(world, "QiGanAnNiu");
        Assert.Single(log.Entries, e => e.Message == "中鱼！");
        Assert.Equal("diaodaoyu", world.Find("DiaoYuLao")!.GetComponent<SkeletalAnimation>()!.CurrentAnimation);
        Assert.True(world.Find("PaoGanAnNiu"));
        world.RunFor(1f, FishKit.Dt);

        Click(world, "GuanBi");
        world.RunFor(2f, FishKit.Dt);
        Assert.True(world.Find("Camera01"));
        Assert.False(world.Find("DiaoYuMianBan"));
        Assert.False(world.Find("DiaoYuUi"));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
