namespace Quillomar.Game.Presentation;

/// <summary>The mixing tracks of the sound manager; each has its own volume, and the master track scales them all.</summary>
public enum SoundManagerTrack
{
    SoundEffects,
    Music,
    Interface,
    Master,
    Other,
}
