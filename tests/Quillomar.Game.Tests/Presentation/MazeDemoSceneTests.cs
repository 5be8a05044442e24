/*
 * Runs the MazeDemo scene with its sound templates and checks button, progress bar, steering and
 * pooled sounds through what the scene does. Load resets the static managers, builds a seeded
 * world and returns it with a log and an audio backend that records the names of started clips.
 * Each test then steps the world and reads object state, clip names or log entries.
 */
using Quillomar.Game.Pool;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>The shipped demo scene and Sound templates, wired as the game uses them.</summary>
[Collection(SingletonCollection.Name)]
public class MazeDemoSceneTests
{
    private static (World world, MemoryLogSink log, SilentAudioBackend audio) Load()
    {
        // The managers are static and outlive a world, so an instance from an earlier test has to
        // go before the new world is made.
        Singleton<PoolManager>.ResetForTests();
        Singleton<SoundManager>.ResetForTests();
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var world = new World(new WorldOptions { Random = new SeededRandomSource(3) });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var audio = new SilentAudioBackend();
        // Set before the scene loads, so that sounds started from then on reach the recorder.
        world.Services.Set<IAudioBackend>(audio);
        Assert.True(world.LoadSceneNow("MazeDemo"));
        return (world, log, audio);
    }

    [Fact]
    public void The_button_spawns_a_click_sound_under_AudioSource_that_goes_back_to_the_pool()
    {
        var (world, log, audio) = Load();
        world.Run(2);

        world.Find("ClickButton")!.GetComponent<Button>()!.OnClick.Invoke();

        var parent = world.Find("AudioSource")!;
        var click = parent.Transform.GetChild(0).GameObject;
        Assert.Equal("AnNiuYinXiao", click.Name);
        Assert.Contains(audio.Started, n => n is "click1" or "click2");
        world.RunFor(1.6f);
        // The reference taken earlier is still usable: the sound object was switched off and
        // detached for reuse, not destroyed.
        Assert.False(click.ActiveSelf);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_full_bar_chimes_through_the_sound_manager_and_runs_again()
    {
        var (world, log, audio) = Load();
        var bar = world.Find("Bar")!.GetComponent<ProgressCon02>()!;

        world.RunFor(3.1f);
        Assert.Equal(new[] { "coin" }, audio.Started);
        // The bar disables itself when full; being enabled again 1.6 s later marks the next run.
        Assert.False(bar.Enabled);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.StartsWith("MazeDemo: the bar is full, playing (sound) coin"));

        world.RunFor(1.6f);
        Assert.True(bar.Enabled);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_keys_steer_the_dinosaur()
    {
        var (world, _, _) = Load();
        var player = world.Find("Player")!;
        world.Run(2);
        var start = player.Transform.Position;
        var input = InputState.Of(world);

        input.BeginFrame();
        input.SetKey(Key.W, true);
        world.RunFor(0.5f);

        // About 1.5 units in half a second is a speed of 3 units per second, with 0.1 of slack
        // either way.
        Assert.InRange(player.Transform.Position.Y - start.Y, 1.4f, 1.6f);
        Assert.True(world.Find("MiLu")!.GetComponent<Animator>()!.GetBool("isMoving"));
    }

    [Fact]
    public void The_one_shot_template_plays_once_and_is_gone_after_4_s()
    {
        var (world, _, audio) = Load();
        world.Run(1);
        var shot = Singleton<PoolManager>.Instance!.CreatePool("YinXiaoPuTong", world.Find("AudioSource"))!;
        world.Run(1);
        Assert.Contains(audio.Started, n => n is "coin" or "whoosh");
        world.RunFor(4.1f);
        // A destroyed object converts to false even though the variable still holds a reference,
        // so this asserts destruction, not a return to the pool.
        Assert.False(shot);
    }
}
