/*
 * Covers objects, components, transforms and scenes as a game would use them through the world.
 * Several tests build a template, instantiate it and compare the clone with its source. The scene
 * tests rely on loads being applied during a step, so their checks before and after Step differ on
 * purpose.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Objects;

public class ObjectModelTests
{
    [RequireComponent(typeof(Companion))]
    private sealed class NeedsCompanion : Behaviour { }

    private sealed class Companion : Behaviour { }

    /// <summary>
    /// Has one field for each kind of reference the clone test looks at: an object inside the
    /// template, one outside it, a component, and a list of objects.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Inside;
        public GameObject? Outside;
        public Transform? InsideTransform;
        public List<GameObject> Many = new();
    }

    [Fact]
    public void Required_companion_is_added_first()
    {
        var tw = new TestWorld();
        var go = tw.World.CreateGameObject("x");
        go.AddComponent<NeedsCompanion>();
        // One AddComponent call fills slots 1 and 2, with the companion in the lower slot, so it
        // is there before the component that needs it.
        Assert.IsType<Companion>(go.Components[1]);
        Assert.IsType<NeedsCompanion>(go.Components[2]);
    }

    [Fact]
    public void Instantiate_remaps_references_inside_the_template_and_keeps_outside_ones()
    {
        var tw = new TestWorld();
        var outside = tw.World.CreateGameObject("outside");
        var template = GameObject.CreateTemplate("T");
        var child = GameObject.CreateTemplate("child");
        // The child has to hang under the template before the cloning, since references are
        // remapped to the copies made of the template's own tree.
        template.Transform.AddChildForClone(child.Transform);
        var h = template.AddComponent<Holder>();
        h.Inside = child;
        h.InsideTransform = child.Transform;
        h.Outside = outside;
        h.Many.Add(child);

        var clone = tw.World.Instantiate(template);
        var ch = clone.GetComponent<Holder>()!;
        var clonedChild = clone.Transform.GetChild(0).GameObject;
        Assert.Same(clonedChild, ch.Inside);
        Assert.Same(clonedChild.Transform, ch.InsideTransform);
        // The object lies outside the template, so there is no copy to point to and the clone
        // refers to the very same one.
        Assert.Same(outside, ch.Outside);
        Assert.Same(clonedChild, ch.Many[0]);
        // The list is a new one and its entry was remapped as well, so adding to the clone's list
        // leaves the template's as it was.
        Assert.NotSame(h.Many, ch.Many);
    }

    [Fact]
    public void Instantiate_under_parent_takes_local_placement_and_set_parent_can_keep_world()
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateGameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var template = GameObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(1, 1, 0);

        var clone = tw.World.Instantiate(template, parent.Transform);
        Assert.Equal(new Vector3(1, 1, 0), clone.Transform.LocalPosition);
        // The parent's scale applies before its position: 10 + 2 × 1 = 12 and 0 + 2 × 1 = 2.
        Assert.Equal(new Vector3(12, 2, 0), clone.Transform.Position);

        // Without a parent, local and world placement are the same, so the local position becomes
        // (12, 2, 0).
        clone.Transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(new Vector3(12, 2, 0), clone.Transform.Position);
        // This time the local numbers are kept and the world position may jump, so the local
        // position is still (12, 2, 0) under the scaled parent.
        clone.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(12, 2, 0), clone.Transform.LocalPosition);
    }

    [Fact]
    public void Rotation_and_mirror_compose_through_parents()
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateGameObject("p");
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = tw.World.CreateGameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The parent's quarter turn carries the local point (1, 0) to (0, 1), and the two turns
        // add up to 90 + 90 = 180 degrees. Sines and cosines are not exact in floats, hence the
        // rounding.
        Assert.Equal(0f, child.Transform.Position.X, 4);
        Assert.Equal(1f, child.Transform.Position.Y, 4);
        Assert.Equal(180f, child.Transform.EulerAngles.Z, 3);

        parent.Transform.LocalEulerAngles = Vector3.Zero;
        // A scale of -1 on X mirrors the child's local X of 1 to -1.
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Equal(-1f, child.Transform.Position.X, 4);
    }

    [Fact]
    public void Find_returns_first_active_exact_name_and_FindObjectsOfType_includes_derived()
    {
        var tw = new TestWorld();
        // Created first and then deactivated, so Find has to pass over it to reach the active
        // object of the same name.
        var hidden = tw.World.CreateGameObject("target");
        hidden.SetActive(false);
        var shown = tw.World.CreateGameObject("target");
        Assert.Same(shown, tw.World.Find("target"));
        Assert.Null(tw.World.Find("Target"));
        shown.AddComponent<Recorder>();
        hidden.AddComponent<Recorder>();
        // Finds the Recorder on the shown object through its base class and leaves out the one on
        // the inactive object.
        Assert.Single(tw.World.FindObjectsOfType<Behaviour>());
        Assert.Equal(2, tw.World.FindObjectsOfType<Recorder>(includeInactive: true).Length);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_others_are_destroyed()
    {
        var tw = new TestWorld();
        tw.World.Scenes.Register("Next", w => w.CreateGameObject("fresh"));
        var kept = tw.World.CreateGameObject("kept");
        var gone = tw.World.CreateGameObject("gone");
        tw.World.DontDestroyOnLoad(kept);
        // The result tells whether the name is registered, not that the scene has been swapped;
        // the swap comes with the next Step.
        Assert.True(tw.World.LoadScene("Next"));
        Assert.True(gone != null); // applied at the end of the frame
        tw.Step();
        Assert.True(gone == null);
        Assert.True(kept != null);
        Assert.Equal("Next", tw.World.ActiveScene.Name);
        Assert.NotNull(tw.World.Find("fresh"));
        Assert.False(tw.World.LoadScene("Missing"));
        Assert.Contains(tw.Errors, e => e.Contains("Missing"));
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_released()
    {
        var tw = new TestWorld();
        tw.World.Scenes.Register("Next", w => w.CreateGameObject("fresh"));
        var op = tw.World.LoadSceneAsync("Next");
        // Has to be set before the first step, or the load could finish while the test still means
        // to hold it.
        op.AllowSceneActivation = false;
        tw.Step(100);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        tw.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Next", tw.World.ActiveScene.Name);
    }

    [Fact]
    public async Task Main_thread_queue_runs_posted_work_at_the_next_step()
    {
        var tw = new TestWorld();
        int ran = 0;
        await Task.Run(() => tw.World.MainThread.Post(() => ran++));
        // After the await the test may go on in another thread, so the world is made current again
        // before it is stepped.
        tw.World.MakeCurrent();
        Assert.Equal(0, ran);
        tw.Step();
        Assert.Equal(1, ran);
    }
}
