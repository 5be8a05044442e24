/*
 * Tests background music that draws a random track at its start and another whenever the current
 * one ends. Music builds the player, the scripted draws decide the order, and short clips bring
 * the track changes within a few steps; the names in Audio.Started are the evidence.
 */
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class BGMManagerTests
{
    /// <summary>
    /// Source and tracks are assigned before the first step, so they are in place when the
    /// component starts. Tests may still change them until then.
    /// </summary>
    private static (SoundAndMoverKit k, BGMManager music, AudioSource source) Music(ScriptedRandom random, params AudioClip[] tracks)
    {
        var k = new SoundAndMoverKit(random);
        var go = k.World.CreateGameObject("Music");
        var source = go.AddComponent<AudioSource>();
        var music = go.AddComponent<BGMManager>();
        music.bgmAudioSource = source;
        music.bgmClips = tracks.ToList();
        return (k, music, source);
    }

    [Fact]
    public void Each_next_track_is_drawn_from_all_tracks_the_one_just_played_included()
    {
        var random = new ScriptedRandom(1, 1, 0, 2);
        var (k, _, _) = Music(random, SoundAndMoverKit.Clip("a", 0.5f), SoundAndMoverKit.Clip("b", 0.25f), SoundAndMoverKit.Clip("c", 0.5f));

        k.Step();
        Assert.Equal(new[] { "b" }, k.Audio.Started);
        // "b" lasts 0.25 s, so its end triggers the second draw, which is again 1: the track just
        // played is not left out.
        k.StepSeconds(0.25f);
        Assert.Equal(new[] { "b", "b" }, k.Audio.Started);
        k.StepSeconds(0.25f);
        Assert.Equal(new[] { "b", "b", "a" }, k.Audio.Started);
        k.StepSeconds(0.5f);
        Assert.Equal(new[] { "b", "b", "a", "c" }, k.Audio.Started);
        // The upper bound is the track count of three for every draw, so no draw narrows the
        // choice.
        Assert.All(random.Draws, d => Assert.Equal((0f, 3f), (d.Min, d.Max)));
    }

    [Fact]
    public void One_track_repeats_forever()
    {
        // Five seconds of a 0.25 s clip need about 20 draws; forty leave a margin.
        var random = new ScriptedRandom(Enumerable.Repeat(0f, 40).ToArray());
        var (k, _, source) = Music(random, SoundAndMoverKit.Clip("only", 0.25f));

        k.StepSeconds(5f);

        // 5 / 0.25 gives 20 starts, with one either way allowed for where the track ends fall
        // between frames.
        Assert.InRange(k.Audio.Started.Count, 19, 21);
        Assert.All(k.Audio.Started, n => Assert.Equal("only", n));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Hiding_the_object_ends_the_chain_and_showing_it_again_does_not_restart_it()
    {
        // Only the first draw should be used. The spare ones let an unwanted restart show up as a
        // second "a" in the list.
        var random = new ScriptedRandom(0, 0, 0, 0);
        var (k, music, source) = Music(random, SoundAndMoverKit.Clip("a", 0.25f));
        k.Step();
        k.StepSeconds(0.125f);

        music.GameObject.SetActive(false);
        music.GameObject.SetActive(true);
        // Two seconds are eight times the clip's length, so a surviving chain would have started
        // more tracks.
        k.StepSeconds(2f);

        Assert.Equal(new[] { "a" }, k.Audio.Started);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_source_or_tracks_it_disables_itself_silently(bool withSource, bool withTracks)
    {
        var (k, music, _) = Music(new ScriptedRandom(), withTracks ? new[] { SoundAndMoverKit.Clip("a") } : Array.Empty<AudioClip>());
        if (!withSource) music.bgmAudioSource = null;

        k.StepSeconds(1f);

        Assert.False(music.Enabled);
        Assert.Empty(k.Audio.Started);
        // The log is checked at all levels: a missing source or track list is not reported, unlike
        // in the click sound component.
        Assert.Empty(k.Log.Entries);
    }
}
