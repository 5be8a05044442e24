namespace Quillomar.Engine;

/// <summary>
/// Where sound actually comes out. The engine keeps the time of every source itself (in game time), so
/// a backend only starts and stops voices and follows volume/pitch changes; it must never throw back
/// into the game (a missing device is its own concern). Registered in <c>world.Services</c>; without
/// one, <see cref="SilentAudioBackend"/> is used.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The source started playing its clip from <paramref name="startTime"/> seconds.</summary>
    void Start(AudioSource source, AudioClip clip, float startTime);

    /// <summary>The source stopped (by the game, or because a non-looping clip ended).</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume, pitch or loop switch changed while playing.</summary>
    void Update(AudioSource source);
}
