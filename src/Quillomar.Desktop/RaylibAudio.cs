/*
 * Plays clips through raylib with one loaded base sound per clip and one alias, the voice, per
 * playing source. TryStart opens the device and registers the backend in the world's services;
 * Start, Stop and Update(source) then act on one voice, while Update(world) sweeps them all.
 * Dispose releases the aliases, then the base sounds, then the device, and that order matters
 * because aliases borrow the base sound's samples.
 */
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Plays the engine's sources through raylib. The engine keeps each source's time itself, so without a
/// sound device the game runs the same, just silently: this backend is then simply not registered.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Sound> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _ended = new();

    private RaylibAudio()
    {
    }

    public static RaylibAudio? TryStart(World world)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Info("No sound device: the game runs silently.");
            return null;
        }
        var audio = new RaylibAudio();
        world.Services.Set<IAudioBackend>(audio);
        return audio;
    }

    public void Start(AudioSource source, AudioClip clip, float startTime)
    {
        // A source has at most one voice; overwriting its entry without this would leave the old
        // alias playing with nothing left to unload it.
        Stop(source);
        var voice = Raylib.LoadSoundAlias(BaseSound(clip));
        _voices[source] = voice;
        Apply(source, voice);
        Raylib.PlaySound(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    public void Update(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) Apply(source, voice);
    }

    /// <summary>Restarts looping voices raylib has finished and drops those of destroyed sources.</summary>
    public void Update(World world)
    {
        foreach (var (source, voice) in _voices)
        {
            // A dictionary key is never a null reference, so the null test can only hold through
            // AudioSource's own ==; such a key still works in Stop because lookup is by reference.
            if (source == null || !source.IsPlaying) _ended.Add(source!);
            else if (source.Loop && !Raylib.IsSoundPlaying(voice)) Raylib.PlaySound(voice);
        }
        foreach (var s in _ended) Stop(s);
        _ended.Clear();
    }

    private static void Apply(AudioSource source, Sound voice)
    {
        Raylib.SetSoundVolume(voice, source.Mute ? 0f : source.Volume);
        Raylib.SetSoundPitch(voice, source.Pitch);
    }

    private unsafe Sound BaseSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        // The samples need pinning only for this call, as raylib converts them into a buffer of
        // its own.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames here, despite the name
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Stop removes from _voices, so the loop runs over a copy of its keys.
        foreach (var s in _voices.Keys.ToArray()) Stop(s);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
