using System.Globalization;
using System.Numerics;

namespace Quillomar.Benchmarks;

/// <summary>Amounts of a given length, the same on every run.</summary>
internal static class AmountSamples
{
    public static string Digits(int length, int seed)
    {
        var random = new Random(seed);
        return string.Create(length, random, static (span, r) =>
        {
            span[0] = (char)('1' + r.Next(9));
            for (int i = 1; i < span.Length; i++) span[i] = (char)('0' + r.Next(10));
        });
    }

    /// <summary>The same amount with its last digit changed: an ordering has to read every digit.</summary>
    public static string NearTwin(string amount)
    {
        char last = amount[^1];
        return string.Concat(amount.AsSpan(0, amount.Length - 1), last == '9' ? "8" : ((char)(last + 1)).ToString());
    }

    public static BigInteger Parse(string text) => BigInteger.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
