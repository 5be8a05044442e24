namespace Quillomar.Engine;

/// <summary>
/// Plays a clip on its object. The play position advances with game time each frame (times
/// <see cref="Pitch"/>), whether or not any sound device exists, so <see cref="IsPlaying"/> and
/// <see cref="Time"/> mean the same in a headless run as in the window. A non-looping clip stops at its
/// end; disabling the source or deactivating its object stops it too.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _playing;
    [NonCloned] private bool _playAtEnable;

    /// <summary>The clip to play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>Playback speed (and pitch); 1 is normal, values at or below 0 are raised to 0.01.</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = MathF.Max(0.01f, value); Changed(); }
    }

    /// <summary>Start again from the beginning at the end of the clip.</summary>
    public bool Loop
    {
        get => _loop;
        set { _loop = value; Changed(); }
    }

    /// <summary>Start playing when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the output without stopping the clock.</summary>
    public bool Mute { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>
    /// Plays <see cref="Clip"/> from the start (a source without a clip stays silent). Asked for while
    /// the source's object is being shown but before the source's own enable has run (a component
    /// above it on the object playing from its enable), the play starts at that enable. A disabled
    /// source, or one on a hidden object, ignores it.
    /// </summary>
    public void Play()
    {
        if (Clip is not { } clip || World is not { } world) return;
        if (!IsActiveAndEnabled)
        {
            _playAtEnable = Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
            return;
        }
        if (_playing) Backend(world).Stop(this);
        Time = 0f;
        _playing = clip.Length > 0f;
        if (_playing) Backend(world).Start(this, clip, 0f);
    }

    /// <summary>Stops playing; stopping a silent source does nothing.</summary>
    public void Stop()
    {
        _playAtEnable = false;
        if (!_playing) return;
        _playing = false;
        Time = 0f;
        if (World is { } world) Backend(world).Stop(this);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        bool asked = _playAtEnable;
        _playAtEnable = false;
        if (asked || PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_playing || Clip is not { } clip || World is not { } world) return;
        Time += world.Clock.DeltaTime * _pitch;
        if (Time < clip.Length) return;
        if (_loop)
        {
            Time %= clip.Length;
            return;
        }
        Stop();
    }

    private void Changed()
    {
        if (_playing && World is { } world) Backend(world).Update(this);
    }

    private static IAudioBackend Backend(World world) => world.Services.GetOrAdd<IAudioBackend>(static () => new SilentAudioBackend());
}
