using BenchmarkDotNet.Attributes;
using Quillomar.Engine;
using Quillomar.Game;
using Quillomar.Game.Pool;

namespace Quillomar.Benchmarks;

// One frame of the running park (cars driving, visitors walking, graphs, tweens, the money bar) beside
// one frame of an empty world, so the ratio is what the park's own work costs per frame. The allocation
// column is the thing to watch: a steady frame should allocate nothing.

[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public class ParkFrame
{
    private const float Dt = 1f / 60f;
    private World _empty = null!;
    private World _park = null!;

    [GlobalSetup]
    public void Setup()
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        _empty = new World(new WorldOptions { Random = new SeededRandomSource(1) });
        _empty.Run(60, Dt);
        _park = new World(new WorldOptions { Random = new SeededRandomSource(3) });
        _park.Services.Set<ISettings>(new MemorySettings());
        if (!_park.LoadSceneNow("Park")) throw new InvalidOperationException("The Park scene did not load.");
        // Half a minute in, cars are parked and visitors are out walking.
        _park.RunFor(30f, Dt);
    }

    [Benchmark(Baseline = true)]
    public void EmptyWorld()
    {
        _empty.MakeCurrent();
        _empty.Step(Dt);
    }

    [Benchmark]
    public void Park()
    {
        _park.MakeCurrent();
        _park.Step(Dt);
    }
}

// Taking an object of a template from the pool and giving it back, beside cloning the template and
// destroying the clone at once.
[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public class PoolReuse
{
    private World _world = null!;
    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Random = new SeededRandomSource(1) });
        _template = GameObject.CreateTemplate("Crate");
        _template.AddComponent<SpriteRenderer>();
        _world.Resources.Register("Crate", _template);
        // Two idle objects of the name, so the pool hands one out instead of cloning.
        var a = PoolManager.Instance!.CreatePool("Crate", (Transform?)null)!;
        var b = PoolManager.Instance!.CreatePool("Crate", (Transform?)null)!;
        PoolManager.Instance!.RecycleObj(a);
        PoolManager.Instance!.RecycleObj(b);
    }

    [Benchmark(Baseline = true)]
    public void CloneAndDestroy()
    {
        _world.MakeCurrent();
        var clone = _world.Instantiate(_template);
        _world.DestroyImmediate(clone);
    }

    [Benchmark]
    public void TakeAndGiveBack()
    {
        _world.MakeCurrent();
        var pool = PoolManager.Instance!;
        var obj = pool.CreatePool("Crate", (Transform?)null)!;
        pool.RecycleObj(obj);
    }
}
