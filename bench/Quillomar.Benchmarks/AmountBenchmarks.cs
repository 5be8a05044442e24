using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillomar.Engine;
using Quillomar.Game.Currency;

namespace Quillomar.Benchmarks;

// Each class sets the game's amount operation beside the plain BigInteger way of doing the same, so the
// ratio column reads as what working on the text saves or costs.

/// <summary>
/// A sum or difference of two amounts from text to text, as the graphs hand them over and read them back:
/// the baseline parses both with BigInteger, operates and formats the answer. A second road is timed
/// beside them: the two numbers kept parsed, the operation alone, which is what BigInteger costs when no
/// text comes in or goes out (the game's amounts are texts, so that road would pay parse and format
/// somewhere else).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public abstract class AmountArithmetic
{
    private string _first = "", _second = "";
    private BigInteger _firstValue, _secondValue;

    [Params(10, 100, 1_000, 100_000)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _first = AmountSamples.Digits(Digits, 1);
        _second = AmountSamples.Digits(Digits, 2);
        _firstValue = AmountSamples.Parse(_first);
        _secondValue = AmountSamples.Parse(_second);
    }

    [Benchmark(Baseline = true)]
    public string RawBigInteger() =>
        Operate(AmountSamples.Parse(_first), AmountSamples.Parse(_second)).ToString(CultureInfo.InvariantCulture);

    [Benchmark]
    public BigInteger ParsedBigInteger() => Operate(_firstValue, _secondValue);

    [Benchmark]
    public string Amount() => Operate(_first, _second);

    protected abstract BigInteger Operate(BigInteger first, BigInteger second);

    protected abstract string Operate(string first, string second);
}

public class AmountAdd : AmountArithmetic
{
    protected override BigInteger Operate(BigInteger first, BigInteger second) => first + second;

    protected override string Operate(string first, string second) => BigAmountText.Add(first, second);
}

public class AmountSubtract : AmountArithmetic
{
    protected override BigInteger Operate(BigInteger first, BigInteger second) => first - second;

    protected override string Operate(string first, string second) => BigAmountText.Subtract(first, second);
}

/// <summary>
/// Amounts of a million digits, the size at which a frame used to stall for seconds: the text operations
/// alone, and one run of the on-enable sum component (the sum, its log line, the result field).
/// </summary>
[MemoryDiagnoser]
public class AmountMillionDigits
{
    private const int Digits = 1_000_000;
    private string _first = "", _second = "";
    private StringBigNumberAddSubtractDanCun _component = null!;

    [GlobalSetup]
    public void Setup()
    {
        _first = AmountSamples.Digits(Digits, 1);
        _second = AmountSamples.Digits(Digits, 2);
        var world = new World(new WorldOptions());
        var obj = world.CreateGameObject("Sum");
        obj.SetActive(false);
        _component = obj.AddComponent<StringBigNumberAddSubtractDanCun>();
        _component.string01 = _first;
        _component.string02 = _second;
        _component.AorS = true;
        obj.SetActive(true);
    }

    [Benchmark]
    public string Add() => BigAmountText.Add(_first, _second);

    [Benchmark]
    public string Subtract() => BigAmountText.Subtract(_first, _second);

    [Benchmark]
    public string AddOnEnable()
    {
        _component.Enabled = false;
        _component.Enabled = true;
        return _component.JieGuo;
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

/// <summary>
/// The display form ("1.234M", up to "zz"). The baseline is handed the number already parsed and finds
/// the group from its bit length, never by formatting it, then divides as the rule is written: by 1000 to
/// the power of the group for the leading digits, the remainder by one power less for the fraction.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(TrendRatioConfig))]
public class AmountAbbreviate
{
    private static readonly string[] Suffixes =
    [
        "", "K", "M", "B", "T", "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk",
        "ll", "mm", "nn", "oo", "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz",
    ];

    private static readonly double Log10Of2 = Math.Log10(2);

    private string _amount = "";
    private BigInteger _parsed;

    [Params(10, 100, 1_000, 100_000)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _amount = AmountSamples.Digits(Digits, 3);
        _parsed = AmountSamples.Parse(_amount);
        if (RawBigInteger() != BigAmountText.Abbreviate(_amount)) throw new InvalidOperationException("the baseline abbreviates differently");
    }

    [Benchmark(Baseline = true)]
    public string RawBigInteger()
    {
        var n = _parsed;
        if (n < 1000) return n.ToString(CultureInfo.InvariantCulture);
        // From the bit length the digit count is exact or one short, so the group is exact or one short.
        long bits = (long)n.GetBitLength();
        long digits = (long)((bits - 1) * Log10Of2) + 1;
        int k = (int)((digits - 1) / 3);
        var q = BigInteger.DivRem(n, BigInteger.Pow(1000, k), out var r);
        BigInteger f;
        if (q >= 1000)
        {
            // One group more: the remainder's top group is the last group of this quotient.
            q = BigInteger.DivRem(q, 1000, out f);
            k++;
        }
        else
        {
            f = r / BigInteger.Pow(1000, k - 1);
        }
        string joined = (q.ToString(CultureInfo.InvariantCulture) + "." + f.ToString("D3", CultureInfo.InvariantCulture)).TrimEnd('0');
        if (joined.EndsWith('.')) joined = joined[..^1];
        return joined + Suffixes[Math.Min(k, Suffixes.Length - 1)];
    }

    [Benchmark]
    public string Amount() => BigAmountText.Abbreviate(_amount);
}
