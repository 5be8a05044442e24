/*
 * Tests the text-based amount helpers: abbreviating, reading, ordering and converting to long. Two
 * input rules are at work. The abbreviation drops commas, points and spaces first, while the
 * reader and the ordering take only an optional sign and ASCII digits with blanks around them.
 * Tables fix the edge cases, and random tests compare the abbreviation and the ordering with
 * slower BigInteger calculations.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quillomar.Game.Currency;

namespace Quillomar.Game.Tests.Currency;

public class BigAmountTextTests
{
    /// <summary>
    /// Gives ten to the power of the argument, so 15 zeros make a 16-digit text.
    /// </summary>
    private static string OneThen(int zeros) => "1" + new string('0', zeros);

    /// <summary>
    /// The suffix index is (digits - 1) / 3. For 12345678901234567890, 20 digits give 6, which is
    /// "bb", with 12 in front and 345 as the fraction. The index stops at 30, "zz", so 10^90 and
    /// 10^93 both show as "1zz".
    /// </summary>
    public static TheoryData<string, string> AbbreviationCases => new()
    {
        { "999", "999" },
        { "1000", "1K" },
        { "1500", "1.5K" },
        { "1005", "1.005K" },
        { "1050", "1.05K" },
        { "1,500", "1.5K" },
        { "1.500", "1.5K" },
        { "1 500", "1.5K" },
        { "999999", "999.999K" },
        { "1,234,567", "1.234M" },
        { "1005000", "1.005M" },
        { "1050000", "1.05M" },
        { "1000500", "1M" },
        { "12345678", "12.345M" },
        { "999999999999", "999.999B" },
        { OneThen(15), "1aa" },
        { "12345678901234567890", "12.345bb" },
        { OneThen(24), "1dd" },
        { OneThen(90), "1zz" },
        { OneThen(93), "1zz" },
        { "123" + new string('0', 93), "123zz" },
        { OneThen(400), "10zz" },
        // The fraction is cut, not rounded, and "." is a separator, not a decimal point.
        { "1999999", "1.999M" },
        { "1.5", "15" },
        // Short amounts come back in canonical form.
        { "007", "7" },
        { "+5", "5" },
        { "-50", "-50" },
        { "0", "0" },
        { "-0", "0" },
        { "000", "0" },
        { "-007", "-7" },
        { "0001000", "1K" },
        { "\t1000\n", "1K" },
        // Debts show as their size with the sign in front.
        { "-999", "-999" },
        { "-1000", "-1K" },
        { "-1500", "-1.5K" },
        { "-1,234,567", "-1.234M" },
        { "-" + OneThen(400), "-10zz" },
    };

    [Theory]
    [MemberData(nameof(AbbreviationCases))]
    public void Abbreviates(string input, string expected)
    {
        Assert.True(BigAmountText.TryAbbreviate(input, out var shown));
        Assert.Equal(expected, shown);
        // The throwing and the non-throwing entry points must agree on every accepted text.
        Assert.Equal(expected, BigAmountText.Abbreviate(input));
    }

    /// <summary>
    /// " , . " has nothing left once the separators are gone. The last case holds digits that
    /// char.IsDigit would accept, but only ASCII digits count.
    /// </summary>
    [Theory]
    [InlineData("1.5K")]
    [InlineData("")]
    [InlineData(" , . ")]
    [InlineData("12a")]
    [InlineData("--5")]
    [InlineData("-")]
    [InlineData("1e5")]
    [InlineData("5-")]
    [InlineData("١٢")]
    public void AbbreviationOfANonAmountFails(string input)
    {
        Assert.False(BigAmountText.TryAbbreviate(input, out _));
        var error = Assert.Throws<FormatException>(() => BigAmountText.Abbreviate(input));
        // The message must quote the text as it was passed in, with its separators still there.
        Assert.Contains($"'{input}'", error.Message);
    }

    [Fact]
    public void AbbreviationOfNullFails()
    {
        Assert.False(BigAmountText.TryAbbreviate(null, out _));
        // Null is told apart from bad text by its exception type, although TryAbbreviate answers
        // false for both.
        Assert.Throws<ArgumentNullException>(() => BigAmountText.Abbreviate(null!));
    }

    // The abbreviation as the division it stands for; slow, but plainly right.
    private static string ReferenceAbbreviation(string input)
    {
        // Removes the same three separators as the tested code. Parse then takes care of the sign
        // and leading zeros.
        var n = BigInteger.Parse(input.Replace(",", "").Replace(".", "").Replace(" ", ""), CultureInfo.InvariantCulture);
        string t = n.ToString(CultureInfo.InvariantCulture);
        if (t.Length <= 3) return t;
        // The sign is taken off before digits are counted, since it would add one to the length.
        // "-999" has four characters, gets here, and comes back as "-" plus "999".
        if (n.Sign < 0) return "-" + ReferenceAbbreviation(t[1..]);
        // Counts the full groups of three behind the leading one to three digits: 6 digits give 1,
        // 7 digits give 2.
        int k = (t.Length - 1) / 3;
        var q = BigInteger.DivRem(n, BigInteger.Pow(1000, k), out var r);
        // Keeps the top three digits of the remainder and cuts the rest. For 1234567, k is 2, r is
        // 234567 and f is 234. For 1005000, f is 5, which D3 pads to "005".
        var f = r / BigInteger.Pow(1000, k - 1);
        string joined = q.ToString(CultureInfo.InvariantCulture) + "." + f.ToString("D3", CultureInfo.InvariantCulture);
        // The point is always present here, so it stops the trim before it reaches zeros of the
        // whole part: "10.000" becomes "10.", then "10".
        joined = joined.TrimEnd('0');
        if (joined.EndsWith('.')) joined = joined[..^1];
        string[] suffixes = ["", "K", "M", "B", "T", "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk",
            "ll", "mm", "nn", "oo", "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz"];
        // The array has 31 entries, so capping the index at 30 keeps very long amounts on "zz" and
        // inside the bounds.
        return joined + suffixes[Math.Min(k, 30)];
    }

    [Fact]
    public void AbbreviationMatchesDivisionForRandomAmounts()
    {
        var random = new Random(20240305);
        var mismatches = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            var text = new StringBuilder();
            if (random.Next(4) == 0) text.Append('-');
            // One case in four may reach 419 digits, well past the point where the suffix stops
            // growing. The others stay below 30.
            int length = random.Next(4) == 0 ? random.Next(1, 420) : random.Next(1, 30);
            for (int d = 0; d < length; d++)
            {
                // Runs of zeros exercise the trimming of the fraction.
                text.Append(random.Next(3) == 0 ? '0' : (char)('0' + random.Next(10)));
                // A separator can follow any digit, even the last, so grouping need not be
                // regular.
                if (random.Next(12) == 0) text.Append(",. "[random.Next(3)]);
            }
            string input = text.ToString(), expected = ReferenceAbbreviation(input), shown = BigAmountText.Abbreviate(input);
            if (shown != expected) mismatches.Add($"{input}: {shown}, expected {expected}");
        }
        Assert.Empty(mismatches);
    }

    [Theory]
    [InlineData("0", "0")]
    [InlineData("+5", "5")]
    [InlineData("-5", "-5")]
    [InlineData(" 12 ", "12")]
    [InlineData("\t7\r\n", "7")]
    [InlineData("007", "7")]
    [InlineData("-000", "0")]
    [InlineData("123456789012345678901234567890", "123456789012345678901234567890")]
    public void ReadsAmounts(string input, string canonical)
    {
        Assert.True(BigAmountText.TryParse(input, out var value));
        Assert.Equal(canonical, value.ToString(CultureInfo.InvariantCulture));
        Assert.True(BigAmountText.IsAmount(input));
        Assert.Equal(canonical, BigAmountText.Canonical(input));
    }

    /// <summary>Texts that are no amount: refused by the parser and by the arithmetic alike.</summary>
    public static TheoryData<string> NonAmounts => new()
    {
        "", "   ", "1,000", "1.0", "1e3", "- 5", "--5", "5-", "++5", "0x10", "１２",
    };

    /// <summary>
    /// Null is added only here and not to the shared list, because the arithmetic answers null with
    /// a different exception than bad text.
    /// </summary>
    [Theory]
    [MemberData(nameof(NonAmounts))]
    [InlineData(null)]
    public void RefusesNonAmounts(string? input)
    {
        Assert.False(BigAmountText.TryParse(input, out _));
        Assert.False(BigAmountText.IsAmount(input));
    }

    [Theory]
    [InlineData("10", "9", 1)]
    [InlineData("-1", "0", -1)]
    [InlineData("007", "7", 0)]
    [InlineData("-0", "0", 0)]
    [InlineData("-10", "-9", -1)]
    [InlineData("-9", "-10", 1)]
    [InlineData("123", "124", -1)]
    [InlineData("-5", "3", -1)]
    [InlineData("1000000000000000000000000000000", "999999999999999999999999999999", 1)]
    [InlineData(" +42", "42 ", 0)]
    public void OrdersAmounts(string first, string second, int order)
    {
        // The result must be exactly -1, 0 or 1, not just have the right sign.
        Assert.Equal(order, BigAmountText.Compare(first, second));
        // Swapping the operands must negate the order, which also runs each negative case the
        // other way round.
        Assert.Equal(-order, BigAmountText.Compare(second, first));
    }

    [Fact]
    public void OrderingAgreesWithBigInteger()
    {
        var random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            // Reusing the first text in a fifth of the cases makes sure equality occurs. One to
            // five digits also make leading zeros frequent.
            string a = RandomAmount(random), b = random.Next(5) == 0 ? a : RandomAmount(random);
            int expected = BigInteger.Parse(a, CultureInfo.InvariantCulture).CompareTo(BigInteger.Parse(b, CultureInfo.InvariantCulture));
            // CompareTo promises only a sign, so it is reduced to -1, 0 or 1 before the
            // comparison.
            Assert.Equal(Math.Sign(expected), BigAmountText.Compare(a, b));
        }
    }

    private static string RandomAmount(Random random)
    {
        var text = new StringBuilder();
        if (random.Next(2) == 0) text.Append('-');
        int length = random.Next(1, 6);
        for (int d = 0; d < length; d++) text.Append((char)('0' + random.Next(10)));
        return text.ToString();
    }

    [Fact]
    public void OrderingRefusesNonAmounts()
    {
        // Commas are refused here although Abbreviate accepts them, so a grouped amount can be
        // shown but not compared.
        Assert.Throws<FormatException>(() => BigAmountText.Compare("1,000", "5"));
        Assert.Throws<FormatException>(() => BigAmountText.Compare("5", ""));
    }

    /// <summary>
    /// Both ends of the range of long must be readable. The last case has more digits than any long
    /// but the value 1, so overflow depends on value, not length.
    /// </summary>
    [Theory]
    [InlineData("3600", 3600L)]
    [InlineData("-5", -5L)]
    [InlineData(" 9223372036854775807", long.MaxValue)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("00000000000000000000000001", 1L)]
    public void ReadsTimestamps(string input, long expected)
    {
        Assert.True(BigAmountText.TryParseInt64(input, out long value, out var error));
        Assert.Equal(expected, value);
        Assert.Null(error);
    }

    /// <summary>
    /// The limits are tested one step beyond each end. Unreadable text and values out of range must
    /// be reported as different errors.
    /// </summary>
    [Theory]
    [InlineData("", "FormatException: ")]
    [InlineData("17e8", "FormatException: ")]
    [InlineData("99999999999999999999", "OverflowException: ")]
    [InlineData("9223372036854775808", "OverflowException: ")]
    [InlineData("-9223372036854775809", "OverflowException: ")]
    public void RefusesBadTimestamps(string input, string errorStart)
    {
        Assert.False(BigAmountText.TryParseInt64(input, out _, out var error));
        // Only the exception name is fixed, leaving the rest of the message free.
        Assert.StartsWith(errorStart, error);
    }
}
