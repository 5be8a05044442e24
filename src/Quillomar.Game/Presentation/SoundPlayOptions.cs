using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>How the sound manager plays one clip. A fresh copy comes from <see cref="SoundManager.DefaultPlayOptions"/>.</summary>
public sealed class SoundPlayOptions
{
    public SoundManagerTrack Track = SoundManagerTrack.SoundEffects;

    /// <summary>World position of the voice.</summary>
    public Vector3 Position;

    public bool Loop;

    /// <summary>Loudness before the track volumes, in [0, 1].</summary>
    public float Volume = 1f;

    public float Pitch = 1f;

    /// <summary>Name of an output mixer group; none routes the voice straight to its track.</summary>
    public string? MixerGroup;

    /// <summary>A copy, so a caller's later changes never reach a voice already playing.</summary>
    public SoundPlayOptions Copy() => (SoundPlayOptions)MemberwiseClone();
}
