using Quillomar.Game.Pool;

namespace Quillomar.Game.Presentation;

/// <summary>
/// The game's one sound manager: plays a clip on a voice of its own at a world position and hands back
/// the voice's audio source, which a caller may stop. A voice lives until its clip ends or is stopped
/// and is then destroyed, so a kept handle of a finished sound reads as none instead of silently
/// pointing at a later sound.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    private sealed class Voice
    {
        public required AudioSource Source;
        public required SoundPlayOptions Options;
        public bool Started;
    }

    [NonCloned] private List<Voice> _voices = new();
    [NonCloned] private Dictionary<SoundManagerTrack, float> _trackVolumes = new();

    /// <summary>A fresh set of the default options (sound-effects track, volume 1, pitch 1, no loop).</summary>
    public SoundPlayOptions DefaultPlayOptions => new();

    /// <summary>The volume of a track, 1 unless set.</summary>
    public float GetTrackVolume(SoundManagerTrack track) => _trackVolumes.TryGetValue(track, out var v) ? v : 1f;

    /// <summary>Sets a track's volume (clamped to [0, 1]); voices already playing follow it.</summary>
    public void SetTrackVolume(SoundManagerTrack track, float volume)
    {
        _trackVolumes[track] = Math.Clamp(volume, 0f, 1f);
        foreach (var v in _voices)
        {
            if (v.Source) v.Source.Volume = Mixed(v.Options);
        }
    }

    /// <summary>Plays <paramref name="clip"/> with <paramref name="options"/> and returns the source that plays it.</summary>
    public AudioSource Play(AudioClip clip, SoundPlayOptions options)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(options);
        var world = World ?? throw new InvalidOperationException("The sound manager is not in a world.");
        var opts = options.Copy();
        var go = world.CreateGameObject("(sound) " + clip.Name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.Position = opts.Position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = opts.Loop;
        source.Pitch = opts.Pitch;
        source.Volume = Mixed(opts);
        source.Play();
        _voices.Add(new Voice { Source = source, Options = opts });
        return source;
    }

    /// <summary>Stops a source (one of ours or any other); stopping a silent or missing source does nothing.</summary>
    public void Stop(AudioSource? source)
    {
        if (source) source!.Stop();
    }

    /// <summary>The options a voice of ours was started with, or null for a source that is not ours (or gone).</summary>
    public SoundPlayOptions? OptionsOf(AudioSource? source)
    {
        if (!source) return null;
        foreach (var v in _voices)
        {
            if (ReferenceEquals(v.Source, source)) return v.Options.Copy();
        }
        return null;
    }

    private float Mixed(SoundPlayOptions o)
    {
        float v = o.Volume * GetTrackVolume(o.Track);
        if (o.Track != SoundManagerTrack.Master) v *= GetTrackVolume(SoundManagerTrack.Master);
        return v;
    }

    protected override void LateUpdate()
    {
        // A voice is judged from the frame after it started, so a caller gets at least one frame to
        // look at the source it was handed.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Source)
            {
                _voices.RemoveAt(i);
                continue;
            }
            if (!v.Started)
            {
                v.Started = true;
                continue;
            }
            if (v.Source.IsPlaying) continue;
            _voices.RemoveAt(i);
            World!.Destroy(v.Source.GameObject);
        }
    }
}
