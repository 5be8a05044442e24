/*
 * Checks where a playYinXiao component puts the sound object that DestroyUi spawns from its
 * template. The object first appears under the spawner and then moves under a parent found by
 * name, keeping its local position and not its world position. That parent is looked up no later
 * than the first step, so the tests create it and set its name before stepping, and only then call
 * DestroyUi.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class playYinXiaoTests
{
    /// <summary>
    /// A null parentName leaves YXfuTiName at its default; the AudioSource case below relies on
    /// that default being "AudioSource".
    /// </summary>
    private static playYinXiao Spawner(SoundAndMoverKit k, GameObject template, string? parentName)
    {
        var go = k.World.CreateGameObject("Button");
        go.Transform.Position = new Vector3(-3, 2, 0);
        var s = go.AddComponent<playYinXiao>();
        s.YinXiaoBoFa = template;
        if (parentName is not null) s.YXfuTiName = parentName;
        return s;
    }

    [Theory]
    [InlineData("AudioSource")]
    [InlineData("d1")]
    public void The_sound_object_moves_under_the_named_parent_keeping_its_local_placement(string parentName)
    {
        var k = new SoundAndMoverKit(new ScriptedRandom(0, 0, 0));
        var tpl = k.SoundTemplate<AnNiuYinXiao>("AnNiuYinXiao", new Vector3(1, 2, 0), SoundAndMoverKit.Clip("click1"));
        var parent = k.World.CreateGameObject(parentName);
        parent.Transform.Position = new Vector3(10, 5, 0);
        var s = Spawner(k, tpl, parentName == "AudioSource" ? null : parentName);
        k.Step();

        s.DestroyUi();

        // Local (1, 2) under the parent at (10, 5) gives world (11, 7). Had the move kept the
        // world position, it would be (-2, 4), measured from the spawner at (-3, 2).
        var sound = parent.Transform.GetChild(0).GameObject;
        Assert.Equal("AnNiuYinXiao", sound.Name);
        VectorAssert.Near(new Vector3(1, 2, 0), sound.Transform.LocalPosition);
        VectorAssert.Near(new Vector3(11, 7, 0), sound.Transform.Position);
        Assert.Equal(new[] { "click1" }, k.Audio.Started);
    }

    [Fact]
    public void A_reused_object_keeps_the_local_placement_it_had_under_the_spawner()
    {
        var k = new SoundAndMoverKit(new ScriptedRandom(0, 0, 0, 0));
        var tpl = k.SoundTemplate<AnNiuYinXiao>("AnNiuYinXiao", new Vector3(1, 2, 0), SoundAndMoverKit.Clip("click1"));
        var parent = k.World.CreateGameObject("AudioSource");
        parent.Transform.Position = new Vector3(10, 5, 0);
        var s = Spawner(k, tpl, null);
        k.Step();
        s.DestroyUi();
        s.DestroyUi();
        // Gives both 0.25 s clicks ample time to end and return to the pool, so the next call
        // reuses an object instead of creating one.
        k.StepSeconds(1.5f);

        s.DestroyUi(); // the older of the two queued clicks

        // A reparented object goes to the end of the child list, so the last child is the one just
        // reused.
        var reused = parent.Transform.GetChild(parent.Transform.ChildCount - 1).GameObject;
        Assert.True(reused.ActiveSelf);
        // Handed out under the spawner at its old world position (11, 7), i.e. local (14, 5) there.
        VectorAssert.Near(new Vector3(14, 5, 0), reused.Transform.LocalPosition);
        // The reuse moved the object by (13, 3), the offset from spawner to parent, away from its
        // earlier (11, 7).
        VectorAssert.Near(new Vector3(24, 10, 0), reused.Transform.Position);
    }

    /// <summary>
    /// With no parent found in time, the sound stays a child of the spawner, at (-3, 2) + (1, 2) =
    /// (-2, 4).
    /// </summary>
    [Fact]
    public void A_parent_that_appears_after_the_spawner_was_made_is_not_seen()
    {
        var k = new SoundAndMoverKit(new ScriptedRandom(0));
        var tpl = k.SoundTemplate<AnNiuYinXiao>("AnNiuYinXiao", new Vector3(1, 2, 0), SoundAndMoverKit.Clip("click1"));
        var s = Spawner(k, tpl, null);
        k.Step();
        var late = k.World.CreateGameObject("AudioSource");

        s.DestroyUi();

        Assert.Equal(0, late.Transform.ChildCount);
        var sound = s.Transform.GetChild(0).GameObject;
        VectorAssert.Near(new Vector3(-2, 4, 0), sound.Transform.Position);
    }

    /// <summary>
    /// The component is added without the Spawner helper, so its template is never assigned; the
    /// call must end in a warning, not an error.
    /// </summary>
    [Fact]
    public void Without_a_template_it_warns_and_spawns_nothing()
    {
        var k = new SoundAndMoverKit();
        var s = k.World.CreateGameObject("Button").AddComponent<playYinXiao>();
        k.Step();

        s.DestroyUi();

        Assert.Equal(0, s.Transform.ChildCount);
        Assert.Contains(k.Log.Messages(LogLevel.Warning), m => m.Contains("no Sound object template"));
        Assert.Empty(k.Errors);
    }
}
