using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillomar.Game.Currency;

namespace Quillomar.Benchmarks;

// Each class sets the game's amount operation beside what a plain BigInteger round trip costs
// (parse the texts, operate, format the answer), so the ratio column reads as overhead.

[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public class AmountAdd
{
    private string _first = "", _second = "";

    [Params(10, 100, 1_000, 100_000)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _first = AmountSamples.Digits(Digits, 1);
        _second = AmountSamples.Digits(Digits, 2);
    }

    [Benchmark(Baseline = true)]
    public string RawBigInteger() =>
        (AmountSamples.Parse(_first) + AmountSamples.Parse(_second)).ToString(CultureInfo.InvariantCulture);

    [Benchmark]
    public string Amount()
    {
        BigAmountText.TryParse(_first, out var a);
        BigAmountText.TryParse(_second, out var b);
        return (a + b).ToString(CultureInfo.InvariantCulture);
    }
}

[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public class AmountCompare
{
    private string _first = "", _second = "";

    [Params(10, 100, 1_000, 100_000)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _first = AmountSamples.Digits(Digits, 1);
        _second = AmountSamples.NearTwin(_first);
    }

    [Benchmark(Baseline = true)]
    public string RawBigInteger() =>
        AmountSamples.Parse(_first).CompareTo(AmountSamples.Parse(_second)).ToString(CultureInfo.InvariantCulture);

    [Benchmark]
    public string Amount() => BigAmountText.Compare(_first, _second).ToString(CultureInfo.InvariantCulture);
}

[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public class AmountAbbreviate
{
    private static readonly string[] Suffixes =
    [
        "", "K", "M", "B", "T", "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk",
        "ll", "mm", "nn", "oo", "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz",
    ];

    private string _amount = "";

    [Params(10, 100, 1_000, 100_000)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup() => _amount = AmountSamples.Digits(Digits, 3);

    /// <summary>The abbreviation done the obvious way: divide by 1000 to the power of the group.</summary>
    [Benchmark(Baseline = true)]
    public string RawBigInteger()
    {
        var n = AmountSamples.Parse(_amount);
        string t = n.ToString(CultureInfo.InvariantCulture);
        if (t.Length <= 3) return t;
        int k = (t.Length - 1) / 3;
        var q = BigInteger.DivRem(n, BigInteger.Pow(1000, k), out var r);
        var f = r / BigInteger.Pow(1000, k - 1);
        string joined = (q.ToString(CultureInfo.InvariantCulture) + "." + f.ToString("D3", CultureInfo.InvariantCulture)).TrimEnd('0');
        if (joined.EndsWith('.')) joined = joined[..^1];
        return joined + Suffixes[Math.Min(k, Suffixes.Length - 1)];
    }

    [Benchmark]
    public string Amount() => BigAmountText.Abbreviate(_amount);
}
