namespace Quillomar.Engine;

/// <summary>The backend of headless runs and tests: plays nothing, counts what it was asked to do.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Voices started so far.</summary>
    public int StartCount { get; private set; }

    /// <summary>Voices stopped so far.</summary>
    public int StopCount { get; private set; }

    /// <summary>Names of the clips started, in order.</summary>
    public List<string> Started { get; } = new();

    /// <inheritdoc/>
    public void Start(AudioSource source, AudioClip clip, float startTime)
    {
        StartCount++;
        Started.Add(clip.Name);
    }

    /// <inheritdoc/>
    public void Stop(AudioSource source) => StopCount++;

    /// <inheritdoc/>
    public void Update(AudioSource source)
    {
    }
}
