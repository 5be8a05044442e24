/*
 * Checks when an AudioSource starts and stops, using a silent backend that counts both, so no
 * sound device is needed. Play time follows the game clock, so the tests step the world at 60
 * steps a second and compare the time passed with the clip's length. Another group of tests covers
 * Play calls made while the source is not yet enabled, and the last ones cover loading sounds by
 * name and refusing malformed WAV data.
 */
namespace Quillomar.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The clip is silent mono at 1000 samples a second, so its length is easy to set: 0.5 s gives
    /// 500 samples.
    /// </summary>
    private static (TestWorld tw, AudioSource source, SilentAudioBackend backend) Setup(float seconds)
    {
        var tw = new TestWorld();
        var backend = new SilentAudioBackend();
        tw.World.Services.Set<IAudioBackend>(backend);
        var source = tw.World.CreateGameObject("sound").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("tone", new float[(int)(seconds * 1000)], 1, 1000);
        return (tw, source, backend);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_game_time_without_a_sound_device()
    {
        var (tw, source, backend) = Setup(0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        tw.Step(29); // 0.483 s
        Assert.True(source.IsPlaying);
        // 31 steps are 0.517 s, past the clip's end, so the source must have stopped by itself and
        // told the backend once.
        tw.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, backend.StartCount);
        Assert.Equal(1, backend.StopCount);
    }

    [Fact]
    public void Paused_game_time_holds_the_clip_and_pitch_speeds_it_up()
    {
        var (tw, source, _) = Setup(0.5f);
        source.Play();
        tw.World.Clock.TimeScale = 0f;
        // With a time scale of 0 the steps add no game time, so the position stays at 0 and the
        // clip still counts as playing.
        tw.Step(100);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        tw.World.Clock.TimeScale = 1f;
        source.Pitch = 2f;
        tw.Step(16); // 0.267 s × 2
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_until_stopped_or_its_object_is_hidden()
    {
        var (tw, source, backend) = Setup(0.1f);
        source.Loop = true;
        source.Play();
        // One second is ten times the clip's length; the position must keep wrapping within 0 to
        // 0.1 s.
        tw.Step(60);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.1f);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // A count of 1 also shows that wrapping around did not stop and restart the sound on the
        // backend.
        Assert.Equal(1, backend.StopCount);
    }

    /// <summary>Asks its object's source to play from its own enable, as a click sound does.</summary>
    private sealed class PlaysOnEnable : Behaviour
    {
        public AudioSource? Source;
        public bool StopAfterwards;

        protected override void OnEnable()
        {
            // Source must be set before the object is enabled, or this call fails on null.
            Source!.Play();
            if (StopAfterwards) Source.Stop();
        }
    }

    /// <summary>
    /// Component order decides which enable runs first. With the player first, Play arrives before
    /// the source's own enable and must be remembered until then; with the source first, it starts
    /// directly. Either way the backend must see exactly one start.
    /// </summary>
    [Theory]
    // source before the player on the object; shown by activation (false) or as a new clone (true)
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_play_asked_for_before_the_source_is_enabled_starts_at_its_enable(bool sourceFirst, bool cloned)
    {
        var tw = new TestWorld();
        var backend = new SilentAudioBackend();
        tw.World.Services.Set<IAudioBackend>(backend);
        var go = cloned ? GameObject.CreateTemplate("click") : tw.World.CreateGameObject("click");
        // The object stays hidden while it is put together, so the player's enable comes after
        // Source and Clip are set.
        if (!cloned) go.SetActive(false);
        AudioSource source;
        PlaysOnEnable player;
        if (sourceFirst)
        {
            source = go.AddComponent<AudioSource>();
            player = go.AddComponent<PlaysOnEnable>();
        }
        else
        {
            player = go.AddComponent<PlaysOnEnable>();
            source = go.AddComponent<AudioSource>();
        }
        player.Source = source;
        source.Clip = AudioClip.Create("tone", new float[500], 1, 1000);

        // The template's player points at the template's source; in the clone that reference must
        // lead to the clone's own source, which is the one checked below.
        var shown = cloned ? tw.World.Instantiate(go) : go;
        if (!cloned) go.SetActive(true);

        var playing = shown.GetComponent<AudioSource>()!;
        Assert.True(playing.IsPlaying);
        Assert.Equal(1, backend.StartCount);
        tw.Step(31);
        Assert.False(playing.IsPlaying);
    }

    [Fact]
    public void A_play_stopped_before_the_source_is_enabled_never_starts_and_a_disabled_source_stays_silent()
    {
        var tw = new TestWorld();
        var backend = new SilentAudioBackend();
        tw.World.Services.Set<IAudioBackend>(backend);
        var go = tw.World.CreateGameObject("click");
        go.SetActive(false);
        var player = go.AddComponent<PlaysOnEnable>();
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("tone", new float[500], 1, 1000);
        player.Source = source;
        player.StopAfterwards = true;

        // The player is enabled first: its Play is remembered and its Stop cancels it, so nothing
        // is left to start when the source is enabled.
        go.SetActive(true);
        Assert.False(source.IsPlaying);

        source.Enabled = false;
        // Play on a source that was itself switched off is dropped, not kept for later, so
        // enabling it again starts nothing.
        source.Play();
        source.Enabled = true;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.StartCount);
    }

    [Fact]
    public void Content_sounds_load_as_clips_by_name()
    {
        var tw = new TestWorld();
        var lib = AudioLibrary.Of(tw.World);
        foreach (var file in Directory.GetFiles(Path.Combine(tw.World.ContentRoot, "sounds"), "*.wav"))
        {
            var clip = lib.Get(Path.GetFileNameWithoutExtension(file));
            Assert.NotNull(clip);
            // Effects last a fraction of a second, the background tunes a quarter of a minute.
            Assert.InRange(clip!.Length, 0.02f, 30f);
        }
        // The loop checks nothing if the folder holds no files, so this lookup requires at least
        // one known sound.
        Assert.NotNull(lib.Get("click1"));
        // An unknown name gives null and logs no error.
        Assert.Null(lib.Get("missing"));
        Assert.Empty(tw.Errors);
    }

    /// <summary>
    /// The cases are data too short for a header, a RIFF/WAVE header with no chunks after it, and a
    /// data chunk that claims 65535 bytes but has none, with no format chunk before it. Each must
    /// give a FormatException, not an index or range error from reading past the end.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 40, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'d', (byte)'a', (byte)'t', (byte)'a', 255, 255, 0, 0 })]
    public void Broken_wav_data_is_refused_with_a_format_error(byte[] bytes)
    {
        Assert.Throws<FormatException>(() => AudioClip.FromWav("bad", bytes));
    }
}
