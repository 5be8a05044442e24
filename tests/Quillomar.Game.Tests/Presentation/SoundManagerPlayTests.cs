/*
 * Runs the graph actions that start and stop sounds, and checks what they leave behind in the
 * graph, the sound manager and the silent audio backend. Run puts an action into a two-state
 * graph, steps the world once and hands the graph back, so a test can read its bound variables and
 * its log. Creating a SoundAndMoverKit resets the static sound manager, so a test creates its kit
 * before it touches SoundManager.Instance. The Reset tests call the action directly and need no
 * world.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>
/// The kit resets static pool and sound-manager state, and xUnit does not run classes of one
/// collection in parallel, so another class in it cannot swap the singletons halfway through a
/// test.
/// </summary>
[Collection(SingletonCollection.Name)]
public class SoundManagerPlayTests
{
    /// <summary>
    /// Requires the action to finish within one step: FINISHED leads from Do to Done, and the
    /// assertion fails if the graph is still in Do. This holds for the warning cases too, so a
    /// missing clip or source must not block a graph. The holder stands away from the origin, so a
    /// sound placed at its owner can be told from one left at zero.
    /// </summary>
    private static Graph Run(SoundAndMoverKit k, GraphAction action, params GraphVariable[] variables)
    {
        var go = k.World.CreateGameObject("Graph holder");
        go.Transform.Position = new Vector3(3, -1, 0);
        var g = go.AddComponent<Graph>();
        g.Variables.AddRange(variables);
        g.States.Add(new GraphState("Do", action));
        g.States.Add(new GraphState("Done"));
        g.States[0].On("FINISHED", "Done");
        k.Step();
        Assert.Equal("Done", g.ActiveStateName);
        return g;
    }

    /// <summary>
    /// Reads the graph's own log, which is separate from the world log captured in k.Log; tests
    /// that expect silence check both.
    /// </summary>
    private static IEnumerable<string> Warnings(Graph g) => g.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>
    /// No target is set, so the position must come from the graph holder. Volume and pitch are
    /// checked in the stored options and again on the source, which shows that nothing scales them
    /// on the way.
    /// </summary>
    [Fact]
    public void Plays_at_the_owner_with_exactly_the_given_volume_and_pitch_on_the_sound_effects_track()
    {
        var k = new SoundAndMoverKit();
        var action = new SoundManagerPlay
        {
            clip = AnyParam.Bound("clip"),
            volume = 0.5f,
            pitch = 2f,
            audioSource = ObjectParam.Bound("playing"),
        };
        var g = Run(k, action, new AudioClipVariable { Name = "clip", Value = SoundAndMoverKit.Clip("coin") }, new ObjectVariable { Name = "playing" });

        var source = Assert.IsType<AudioSource>(g.GetObject("playing").Value);
        var options = SoundManager.Instance!.OptionsOf(source)!;
        Assert.Equal(SoundManagerTrack.SoundEffects, options.Track);
        Assert.Equal(0.5f, options.Volume);
        Assert.Equal(2f, options.Pitch);
        Assert.False(options.Loop);
        Assert.Null(options.MixerGroup);
        VectorAssert.Near(new Vector3(3, -1, 0), options.Position);
        VectorAssert.Near(new Vector3(3, -1, 0), source.Transform.Position);
        Assert.True(source.IsPlaying);
        Assert.Equal((0.5f, 2f), (source.Volume, source.Pitch));
        Assert.Equal(new[] { "coin" }, k.Audio.Started);
        Assert.Empty(g.Log.Entries);
    }

    /// <summary>
    /// The target stands at (-7, 4, 0) and the holder at (3, -1, 0), so a fallback to the owner
    /// would show. Volume and pitch are left alone and must come out as 1.
    /// </summary>
    [Fact]
    public void A_chosen_target_and_track_are_used()
    {
        var k = new SoundAndMoverKit();
        var target = k.World.CreateGameObject("Speaker");
        target.Transform.Position = new Vector3(-7, 4, 0);
        var action = new SoundManagerPlay { gameObject = new ObjectParam(target), clip = new AnyParam(SoundAndMoverKit.Clip("whoosh")), soundManagerTrack = SoundManagerTrack.Music };
        action.audioSource = ObjectParam.Bound("playing");
        var g = Run(k, action, new ObjectVariable { Name = "playing" });

        var source = (AudioSource)g.GetObject("playing").Value!;
        var options = SoundManager.Instance!.OptionsOf(source)!;
        Assert.Equal(SoundManagerTrack.Music, options.Track);
        Assert.Equal((1f, 1f), (options.Volume, options.Pitch));
        VectorAssert.Near(new Vector3(-7, 4, 0), source.Transform.Position);
    }

    /// <summary>
    /// AnyParam accepts values of any type, so the action has to check for a clip when it runs:
    /// null, a string and a number must all count as missing.
    /// </summary>
    public static TheoryData<object?> NotClips => new() { null, "coin", 3 };

    [Theory]
    [MemberData(nameof(NotClips))]
    public void Without_a_clip_it_warns_plays_nothing_and_keeps_the_previous_source(object? notAClip)
    {
        var k = new SoundAndMoverKit();
        var previous = k.World.CreateGameObject("Old").AddComponent<AudioSource>();
        var action = new SoundManagerPlay { clip = new AnyParam(notAClip), audioSource = ObjectParam.Bound("playing") };
        var g = Run(k, action, new ObjectVariable { Name = "playing", Value = previous });

        Assert.Equal(new[] { "Missing Audio Clip!" }, Warnings(g));
        Assert.Same(previous, g.GetObject("playing").Value);
        Assert.Empty(k.Audio.Started);
        Assert.Empty(k.Log.Entries);
    }

    /// <summary>
    /// A target bound to an empty variable is not the same as the default target: it does not fall
    /// back to the owner, and the action still finishes.
    /// </summary>
    [Fact]
    public void Without_a_target_it_plays_nothing_and_logs_nothing()
    {
        var k = new SoundAndMoverKit();
        var action = new SoundManagerPlay { gameObject = ObjectParam.Bound("target"), clip = new AnyParam(SoundAndMoverKit.Clip("coin")) };
        var g = Run(k, action, new ObjectVariable { Name = "target" });

        Assert.Empty(k.Audio.Started);
        Assert.Empty(g.Log.Entries);
        Assert.Empty(k.Log.Entries);
    }

    /// <summary>
    /// Target and output are compared by reference, so Reset must leave the very same parameter
    /// objects in place, not equal copies.
    /// </summary>
    [Fact]
    public void Reset_restores_clip_volume_pitch_and_track_but_keeps_target_and_output()
    {
        var target = new ObjectParam();
        var output = ObjectParam.Bound("playing");
        var action = new SoundManagerPlay
        {
            gameObject = target,
            clip = new AnyParam(SoundAndMoverKit.Clip("coin")),
            volume = 0.2f,
            pitch = 3f,
            soundManagerTrack = SoundManagerTrack.Other,
            audioSource = output,
        };

        action.Reset();

        Assert.Null(action.clip.Value);
        Assert.Equal((1f, 1f), (action.volume.Value, action.pitch.Value));
        Assert.Equal(SoundManagerTrack.SoundEffects, action.soundManagerTrack);
        Assert.Same(target, action.gameObject);
        Assert.Same(output, action.audioSource);
        Assert.True(new SoundManagerPlay().gameObject.Owner);
    }

    /// <summary>
    /// Holds factories instead of instances, so each test case gets an action of its own that no
    /// other case has changed.
    /// </summary>
    public static TheoryData<Func<SoundManagerPlayStop>> StopKinds => new() { () => new SoundManagerPlayStop(), () => new SoundManagerStop() };

    [Theory]
    [MemberData(nameof(StopKinds))]
    public void Both_stop_actions_stop_the_held_source(Func<SoundManagerPlayStop> make)
    {
        var k = new SoundAndMoverKit();
        // A looping ten-second clip cannot end by itself in the few frames stepped here, so only
        // the stop action can silence it.
        var source = SoundManager.Instance!.Play(SoundAndMoverKit.Clip("long", 10f), new SoundPlayOptions { Loop = true });
        var stop = make();
        stop.audioSource = ObjectParam.Bound("playing");
        var g = Run(k, stop, new ObjectVariable { Name = "playing", Value = source });

        Assert.False(source.IsPlaying);
        Assert.Equal(1, k.Audio.StopCount);
        Assert.Empty(g.Log.Entries);
        // The variable still holds a reference; Assert.False goes through the source's conversion
        // to bool, which turns false once the voice has been let go.
        k.Step(2);
        Assert.False(source); // a stopped voice is let go
    }

    [Theory]
    [MemberData(nameof(StopKinds))]
    public void Both_stop_actions_warn_without_a_source(Func<SoundManagerPlayStop> make)
    {
        var k = new SoundAndMoverKit();
        // A game object without an AudioSource fills the parameter with a value of the wrong kind,
        // so a plain null check in the action would not pass this test.
        var notASource = k.World.CreateGameObject("Plain");
        var stop = make();
        stop.audioSource = new ObjectParam(notASource);
        var g = Run(k, stop);

        Assert.Equal(new[] { "Missing Audio Source!" }, Warnings(g));
        Assert.Equal(0, k.Audio.StopCount);
    }

    [Theory]
    [MemberData(nameof(StopKinds))]
    public void Reset_of_a_stop_action_clears_its_source(Func<SoundManagerPlayStop> make)
    {
        var stop = make();
        stop.audioSource = ObjectParam.Bound("playing");
        stop.Reset();
        Assert.False(stop.audioSource.IsBound);
        Assert.Null(stop.audioSource.Value);
    }

    [Fact]
    public void A_finished_sound_lets_its_voice_go_so_a_kept_handle_reads_as_none()
    {
        // At 1/64 s a frame the 0.25 s clip lasts 16 frames. The test looks after 15, when it must
        // still play, and after 17, when the handle must read as none.
        var k = new SoundAndMoverKit();
        var source = SoundManager.Instance!.Play(SoundAndMoverKit.Clip("blip", 0.25f), SoundManager.Instance.DefaultPlayOptions);
        k.StepSeconds(0.25f - SoundAndMoverKit.Dt);
        Assert.True(source.IsPlaying);
        k.Step(2);
        Assert.False(source);
    }
}
