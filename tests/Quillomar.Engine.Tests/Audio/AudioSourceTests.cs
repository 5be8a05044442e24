namespace Quillomar.Engine.Tests.Audio;

public class AudioSourceTests
{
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
        tw.Step(60);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.1f);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, backend.StopCount);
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
        Assert.NotNull(lib.Get("click1"));
        Assert.Null(lib.Get("missing"));
        Assert.Empty(tw.Errors);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 40, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'d', (byte)'a', (byte)'t', (byte)'a', 255, 255, 0, 0 })]
    public void Broken_wav_data_is_refused_with_a_format_error(byte[] bytes)
    {
        Assert.Throws<FormatException>(() => AudioClip.FromWav("bad", bytes));
    }
}
