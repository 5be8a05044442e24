/*
 * Loads the StaffDemo scene with a seeded random source, runs 40 simulated seconds and judges the
 * outcome by the log and the objects left in the world.
 */
using Quillomar.Game.Pool;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

/// <summary>The staff demo scene, run headless: patrol, cleaning and a flyer campaign all come round.</summary>
[Collection(Pool.SingletonCollection.Name)]
public class StaffDemoSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void The_demo_patrols_cleans_every_litter_item_and_brings_waves_of_visitors(int seed)
    {
        Singleton<PoolManager>.ResetForTests();
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var world = new World(new WorldOptions { Random = new SeededRandomSource(seed) });
        var log = new MemoryLogSink();
        // The sink is attached before loading, so messages logged during the load count too.
        world.Log.AddSink(log);
        Assert.True(world.LoadSceneNow("StaffDemo"));
        var places = world.Find("KanDian")!.Transform;

        world.RunFor(40f, 1f / 16f);

        // A single warning or error anywhere in the run fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.True(log.Entries.Count(e => e.Message.StartsWith("随机选中的子物体名称：")) >= 4);
        // One message for each of the three litter items, whose objects must be gone afterwards.
        Assert.Equal(3, log.Entries.Count(e => e.Message == "已将GongZuoIng的GongZuoBool设置为true"));
        Assert.Null(world.Find("LaJi1"));
        Assert.Null(world.Find("LaJi2"));
        Assert.Null(world.Find("LaJi3"));
        Assert.Equal(2, log.Entries.Count(e => e.Message == "StaffDemo: 这一波游客到齐了"));
        // Visitors who arrive become children of their viewing spot, so the child counts add up to
        // the arrivals.
        int arrived = Enumerable.Range(0, places.ChildCount).Sum(i => places.GetChild(i).ChildCount);
        Assert.True(arrived >= 6, $"{arrived} visitors at the viewing spots");
        Assert.False(world.Find("JiGeGe")!.GetComponent<GongZuoIng>()!.GongZuoBool);
    }
}
