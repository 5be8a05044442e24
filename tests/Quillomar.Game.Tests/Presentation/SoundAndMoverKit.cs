using System.Numerics;
using Quillomar.Game.Pool;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>
/// A world stepped at 1/64 s (sums of it are exact, so "after 1.5 s" is a whole number of frames), with
/// the log and the sound backend captured and fresh pool and sound-manager state.
/// </summary>
internal sealed class SoundAndMoverKit
{
    public const float Dt = 1f / 64f;

    public readonly World World;
    public readonly MemoryLogSink Log = new();
    public readonly SilentAudioBackend Audio = new();

    public SoundAndMoverKit(IRandomSource? random = null)
    {
        Singleton<PoolManager>.ResetForTests();
        Singleton<SoundManager>.ResetForTests();
        var content = Path.Combine(Path.GetTempPath(), "quillomar-presentation-tests-empty");
        Directory.CreateDirectory(content);
        World = new World(new WorldOptions { ContentRoot = content, Random = random ?? new SeededRandomSource(1) });
        World.Log.AddSink(Log);
        World.Services.Set<IAudioBackend>(Audio);
    }

    public PoolManager Pool => Singleton<PoolManager>.Instance!;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public static AudioClip Clip(string name, float seconds = 0.25f) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>A Sound object template with its source first and <typeparamref name="T"/> second, registered under its name.</summary>
    public GameObject SoundTemplate<T>(string name, Vector3 local, params AudioClip[] clips) where T : Behaviour, new()
        => SoundTemplate<T>(name, local, sourceFirst: true, clips);

    /// <summary>A Sound object template with its source before or after <typeparamref name="T"/>, registered under its name.</summary>
    public GameObject SoundTemplate<T>(string name, Vector3 local, bool sourceFirst, params AudioClip[] clips) where T : Behaviour, new()
    {
        var t = GameObject.CreateTemplate(name);
        t.Transform.LocalPosition = local;
        var sound = sourceFirst ? null : t.AddComponent<T>();
        var source = t.AddComponent<AudioSource>();
        sound ??= t.AddComponent<T>();
        typeof(T).GetField("bgmAudioSource")!.SetValue(sound, source);
        typeof(T).GetField("bgmClips")!.SetValue(sound, clips.ToList());
        World.Resources.Register(name, t);
        return t;
    }
}
