namespace Quillomar.Engine.Tests.Data;

/// <summary>A scene that does not load leaves the running one as it was, whichever way it was asked for.</summary>
public class SceneLoadTests
{
    public sealed class Counter : Behaviour
    {
        public int updates;

        protected override void Update() => updates++;
    }

    private const string Good = """{"name":"Good","children":[{"name":"Keeper","components":[{"type":"Counter"}]}]}""";
    private const string Other = """{"name":"Other","children":[{"name":"Newcomer"}]}""";
    // Cut off mid-file, after a first object that reads: nothing of it may join the world.
    private const string Broken = """{"name":"Broken","children":[{"name":"Early"},{"name":"Late","compo""";

    [Theory]
    [InlineData("now")]
    [InlineData("end of frame")]
    [InlineData("async")]
    public void A_broken_scene_leaves_the_running_scene_running_and_says_why(string how)
    {
        using var content = new TempContent();
        content.Scene("Good", Good);
        content.Scene("Other", Other);
        content.Scene("Broken", Broken);
        var tw = new TestWorld(contentRoot: content.Root);
        Assert.True(tw.World.LoadSceneNow("Good"));
        tw.Step(2);
        var keeper = tw.World.Find("Keeper")!.GetComponent<Counter>()!;

        SceneLoadOperation? op = null;
        switch (how)
        {
            case "now": Assert.False(tw.World.LoadSceneNow("Broken")); break;
            case "end of frame": Assert.True(tw.World.LoadScene("Broken")); break;
            default: op = tw.World.LoadSceneAsync("Broken"); break;
        }
        tw.Step(40); // past the async load's climb to ready

        Assert.Equal("Good", tw.World.ActiveScene.Name);
        Assert.True(keeper != null && keeper.GameObject.ActiveInHierarchy, "the running scene's objects live on");
        Assert.Equal(42, keeper.updates);
        Assert.Null(tw.World.Find("Early"));
        Assert.Equal(1, tw.World.SceneLoadFailures);
        Assert.StartsWith("Broken.scene.json: ", tw.World.SceneLoadError);
        Assert.Contains(tw.Errors, e => e.StartsWith("Scene \"Broken\" could not be loaded, the running scene stays: Broken.scene.json: ", StringComparison.Ordinal));
        if (op is not null)
        {
            Assert.True(op.IsDone && op.Failed);
            Assert.Equal(tw.World.SceneLoadError, op.Error);
            Assert.True(op.Progress < 0.9f, "a failed load never reports itself ready");
        }

        // A later load that works replaces the scene and clears the error.
        Assert.True(tw.World.LoadSceneNow("Other"));
        Assert.NotNull(tw.World.Find("Newcomer"));
        Assert.True(keeper == null);
        Assert.Null(tw.World.SceneLoadError);
    }
}
