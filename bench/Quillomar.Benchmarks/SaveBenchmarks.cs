using BenchmarkDotNet.Attributes;
using Quillomar.Engine;

namespace Quillomar.Benchmarks;

// One save of the park's state as the game does it when the money changes: the whole settings file
// (consent, money, away stamp, login day and date, the stand-in and service keys) written to a temporary
// file, flushed to the disk and renamed over the old one. The baseline writes the same bytes in place,
// without the flush or the rename, so the ratio is the price of a save that a kill cannot tear.

[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public class ParkSave
{
    private string _dir = null!;
    private JsonFileSettings _settings = null!;
    private string _plainFile = null!;
    private byte[] _bytes = null!;
    private string _even = null!, _odd = null!;

    [Params(30, 10_000)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "quillomar-bench-save-" + Guid.NewGuid().ToString("N"));
        _settings = new JsonFileSettings(_dir);
        _settings.SetInt("PrivacyAccepted", 1);
        _settings.SetInt("loginDays", 3);
        _settings.SetString("loginDate", "2027,01,03");
        _settings.SetString("stamp", "1798970400");
        foreach (var key in new[] { "AccountClientId", "AccountClientToken", "AdMediaId", "AdMediaKey", "AdChannel", "AdSpaceId" })
            _settings.SetString(key, key.ToLowerInvariant() + "-0123456789abcdef");
        _even = "1" + new string('2', Digits - 1);
        _odd = "1" + new string('3', Digits - 1);
        _settings.SetString("money", _even);
        _bytes = File.ReadAllBytes(_settings.FilePath);
        _plainFile = Path.Combine(_dir, "plain.json");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark(Baseline = true)]
    public void PlainWrite() => File.WriteAllBytes(_plainFile, _bytes);

    private bool _flip;

    [Benchmark]
    public void AtomicSave()
    {
        // Alternate two amounts of the same length, so every call really writes.
        _flip = !_flip;
        _settings.SetString("money", _flip ? _odd : _even);
    }
}
