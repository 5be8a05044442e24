/*
 * Runs the "PoolDemo" scene for ten simulated seconds at 60 frames a second and judges it by its
 * log alone, which a memory sink captures from before the scene loads.
 */
using Quillomar.Game.Pool;
using Xunit.Abstractions;

namespace Quillomar.Game.Tests.Pool;

[Collection(SingletonCollection.Name)]
public class PoolDemoSceneTests
{
    private readonly ITestOutputHelper _output;

    public PoolDemoSceneTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Demo_scene_reuses_balloons_from_the_pool()
    {
        // The pool instance is static, so one left by an earlier test would otherwise carry over
        // into this world.
        Singleton<PoolManager>.ResetForTests();
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);

        Assert.True(world.LoadSceneNow("PoolDemo"));
        world.RunFor(10f, 1f / 60f);
        foreach (var e in log.Entries) _output.WriteLine(e.ToString());

        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("PoolDemo: balloon #1 is out at (2, 2, 0) (use 1)"));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("PoolDemo: balloon #2 is out") && e.Message.EndsWith("(use 1)"));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("PoolDemo: balloon #1 is out") && e.Message.EndsWith("(use 2)"));
        // With #1 used twice and no #3 logged, two balloons serve the whole run: reuse takes the
        // place of further cloning.
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("PoolDemo: balloon #3"));
    }
}
