using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Quillomar.Game.Currency;

/// <summary>
/// Currency amounts as the graphs keep them: signed decimal integers of any size, held as text.
/// Adding, subtracting, ordering and abbreviating work on the text itself, so each costs time in
/// proportion to the digits and never a conversion to binary and back, which grows much faster than the
/// length and stalls a frame once amounts run to a million digits.
/// </summary>
public static partial class BigAmountText
{
    /// <summary>Suffix of each group of three digits; amounts past the last group keep the last suffix.</summary>
    private static readonly string[] Suffixes =
    [
        "", "K", "M", "B", "T",
        "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk", "ll", "mm",
        "nn", "oo", "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz",
    ];

    // Only the display form drops these, so an amount written with group marks ("1,500", "1 500") still shows.
    private static readonly SearchValues<char> Separators = SearchValues.Create(",. ");

    /// <summary>Reads an amount text: optional white space, an optional sign, digits, optional white space.</summary>
    /// <remarks>No separators, decimal point or exponent. An absent or empty text is not an amount.</remarks>
    public static bool TryParse(string? text, out BigInteger value)
    {
        if (!TrySplit(text, out var amount))
        {
            value = default;
            return false;
        }
        value = BigInteger.Parse(amount.Signed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>Reads an amount that must fit a signed 64-bit integer (a timestamp in seconds).</summary>
    /// <param name="error">On failure, the log text naming the fault: a malformed text or one out of range.</param>
    public static bool TryParseInt64(string? text, out long value, [NotNullWhen(false)] out string? error)
    {
        if (!TrySplit(text, out var amount))
        {
            value = default;
            error = DescribeParseFailure(text);
            return false;
        }
        if (!long.TryParse(amount.Signed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = "OverflowException: Value was either too large or too small for an Int64.";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>True when the text reads as an amount under the rules of <see cref="TryParse"/>.</summary>
    public static bool IsAmount([NotNullWhen(true)] string? text) => TrySplit(text, out _);

    /// <summary>The text the log gets when <paramref name="text"/> does not read as an amount.</summary>
    public static string DescribeParseFailure(string? text) => text is null
        ? "ArgumentNullException: Value cannot be null."
        : "FormatException: " + FormatMessage(text);

    private static string FormatMessage(string text) => $"The input string '{text}' was not in a correct format.";

    /// <summary>The amount in canonical form: "-" for negatives, then digits without leading zeros.</summary>
    /// <exception cref="FormatException">The text is not an amount.</exception>
    public static string Canonical(string text)
    {
        Require(text, out var amount);
        return amount.ToCanonical(text);
    }

    /// <summary>Orders two amounts: negative when the first is less, zero when equal, positive when greater.</summary>
    /// <exception cref="FormatException">Either text is not an amount.</exception>
    public static int Compare(string first, string second)
    {
        Require(first, out var a);
        Require(second, out var b);
        if (a.Negative != b.Negative) return a.Negative ? -1 : 1;
        int magnitude = CompareDigits(a.Digits, b.Digits);
        return a.Negative ? -magnitude : magnitude;
    }

    // Both without leading zeros, so the longer is the larger.
    private static int CompareDigits(ReadOnlySpan<char> a, ReadOnlySpan<char> b) => a.Length != b.Length
        ? a.Length.CompareTo(b.Length)
        : Math.Sign(a.SequenceCompareTo(b));

    /// <summary>
    /// The short display form of an amount: 1234567 shows as "1.234M". ",", "." and blanks are
    /// separators and dropped first ("1.5" means 15). The fraction is cut, never rounded.
    /// </summary>
    /// <exception cref="FormatException">What is left after dropping separators is not an amount.</exception>
    /// <exception cref="ArgumentNullException"><paramref name="text"/> is null.</exception>
    public static string Abbreviate(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (TryAbbreviate(text, out var shown)) return shown;
        throw new FormatException(FormatMessage(text));
    }

    /// <summary>The non-throwing form of <see cref="Abbreviate"/>.</summary>
    public static bool TryAbbreviate(string? text, [NotNullWhen(true)] out string? shown)
    {
        shown = null;
        if (text is null) return false;
        string plain = text.AsSpan().ContainsAny(Separators) ? DropSeparators(text) : text;
        if (!TrySplit(plain, out var amount)) return false;

        if (amount.Digits.Length + (amount.Negative ? 1 : 0) <= 3)
        {
            shown = amount.ToCanonical(plain);
            return true;
        }
        // The groups are meant for non-negative amounts; a debt shows as its size with the sign in front.
        shown = AbbreviateDigits(amount.Digits, amount.Negative);
        return true;
    }

    private static string AbbreviateDigits(ReadOnlySpan<char> digits, bool negative)
    {
        if (digits.Length <= 3) return negative ? string.Concat("-", digits) : digits.ToString();

        // Dividing by 1000^group keeps the leading 1 to 3 digits; the next three are the fraction.
        int group = (digits.Length - 1) / 3;
        int leading = digits.Length - 3 * group;
        var fraction = digits.Slice(leading, 3).TrimEnd('0');
        string suffix = Suffixes[Math.Min(group, Suffixes.Length - 1)];

        Span<char> buffer = stackalloc char[1 + 3 + 1 + 3 + 2];
        int n = 0;
        if (negative) buffer[n++] = '-';
        digits[..leading].CopyTo(buffer[n..]);
        n += leading;
        if (!fraction.IsEmpty)
        {
            buffer[n++] = '.';
            fraction.CopyTo(buffer[n..]);
            n += fraction.Length;
        }
        suffix.CopyTo(buffer[n..]);
        n += suffix.Length;
        return new string(buffer[..n]);
    }

    private static string DropSeparators(string text)
    {
        int kept = text.Length;
        foreach (char c in text)
        {
            if (Separators.Contains(c)) kept--;
        }
        return string.Create(kept, text, static (target, source) =>
        {
            int n = 0;
            foreach (char c in source)
            {
                if (!Separators.Contains(c)) target[n++] = c;
            }
        });
    }

    private static void Require(string text, out Split amount)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TrySplit(text, out amount)) throw new FormatException(FormatMessage(text));
    }

    // The same blanks the platform's number parser skips: tab to carriage return, and space.
    private static bool IsBlank(char c) => c == ' ' || (c >= '\t' && c <= '\r');

    private static bool TrySplit(ReadOnlySpan<char> text, out Split amount)
    {
        amount = default;
        int start = 0, end = text.Length;
        while (start < end && IsBlank(text[start])) start++;
        while (end > start && IsBlank(text[end - 1])) end--;

        var signed = text[start..end];
        bool negative = false;
        var digits = signed;
        if (!digits.IsEmpty && (digits[0] == '-' || digits[0] == '+'))
        {
            negative = digits[0] == '-';
            digits = digits[1..];
        }
        if (digits.IsEmpty || digits.IndexOfAnyExceptInRange('0', '9') >= 0) return false;

        int first = digits.IndexOfAnyExcept('0');
        if (first < 0)
        {
            // "-0" and "000" are both plain zero.
            amount = new Split(false, "0", signed, text.Length);
            return true;
        }
        amount = new Split(negative, digits[first..], signed, text.Length);
        return true;
    }

    private readonly ref struct Split(bool negative, ReadOnlySpan<char> digits, ReadOnlySpan<char> signed, int textLength)
    {
        public readonly bool Negative = negative;

        /// <summary>Digits without leading zeros; "0" for zero.</summary>
        public readonly ReadOnlySpan<char> Digits = digits;

        /// <summary>The text without surrounding blanks, sign and leading zeros as written.</summary>
        public readonly ReadOnlySpan<char> Signed = signed;

        private readonly int _textLength = textLength;

        public string ToCanonical(string text)
        {
            int length = Digits.Length + (Negative ? 1 : 0);
            if (length == _textLength) return text;
            return Negative ? string.Concat("-", Digits) : Digits.ToString();
        }
    }
}
