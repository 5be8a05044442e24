using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Pool;

/// <summary>The pool's one-instance state is static: tests that touch it run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "Singleton state";
}

/// <summary>A fresh world (empty content folder, captured log) and a fresh pool state.</summary>
internal sealed class PoolKit
{
    public const float Dt = 1f / 20f;

    public readonly World World;
    public readonly MemoryLogSink Log = new();

    public PoolKit()
    {
        Singleton<PoolManager>.ResetForTests();
        var content = Path.Combine(Path.GetTempPath(), "quillomar-pool-tests-empty");
        Directory.CreateDirectory(content);
        World = new World(new WorldOptions { ContentRoot = content });
        World.Log.AddSink(Log);
    }

    public PoolManager Pool => Singleton<PoolManager>.Instance!;

    /// <summary>Registers a template placed at <paramref name="local"/> under <paramref name="name"/>.</summary>
    public GameObject Template(string name, Vector3 local = default, string? objectName = null)
    {
        var t = GameObject.CreateTemplate(objectName ?? name);
        t.Transform.LocalPosition = local;
        World.Resources.Register(name, t);
        return t;
    }

    public IEnumerable<string> Infos => Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
}
