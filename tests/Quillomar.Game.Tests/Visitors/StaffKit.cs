using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Visitors;

/// <summary>
/// A world for the staff and visitor-wave tests: scripted draws (falling back on a seeded source once
/// the script is used up), a captured log, a 1/16 s frame, and builders for skeletal characters.
/// </summary>
internal sealed class StaffKit
{
    // A power of two: frame times add up exactly, so whole-second waits end on a frame.
    public const float Dt = 1f / 16f;

    public readonly World World;
    public readonly ScriptedRandom Random;
    public readonly MemoryLogSink Log = new();

    public StaffKit(int seed = 7)
    {
        Singleton<PoolManager>.ResetForTests();
        Random = new ScriptedRandom { Fallback = new SeededRandomSource(seed) };
        var content = Path.Combine(Path.GetTempPath(), "quillomar-staff-tests-empty");
        Directory.CreateDirectory(content);
        World = new World(new WorldOptions { ContentRoot = content, Random = Random });
        World.Log.AddSink(Log);
    }

    public IEnumerable<string> Messages(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public int Count(string message) => Log.Entries.Count(e => e.Message == message);

    public void Run(float seconds) => World.RunFor(seconds, Dt);

    public void Step() => World.Step(Dt);

    public GameObject Point(string name, float x, float y, Transform? parent = null)
    {
        var go = World.CreateGameObject(name);
        if (parent) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>A one-bone skeleton with the clips the staff play (no bones: a character without a skeleton).</summary>
    public static SkeletalAnimation Skeleton(GameObject on, bool bones = true)
    {
        var s = on.AddComponent<SkeletalAnimation>();
        if (bones) s.Bones.Add(new SkeletonBone { Name = "body", Length = 0.5f });
        foreach (var clip in new[] { "idle", "YiDong", "DaiJi" }) s.Clips.Add(new SkeletalClip { Name = clip, Duration = 1f });
        return s;
    }

    /// <summary>Sets the agent's speed (units per second) on a walker's object.</summary>
    public static void Speed(GameObject on, float speed) => on.GetComponent<NavAgent2D>()!.MaxSpeed = speed;
}
