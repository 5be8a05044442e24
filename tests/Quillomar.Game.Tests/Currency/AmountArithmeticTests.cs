/*
 * Checks addition and subtraction done on decimal text by computing every result a second time
 * with BigInteger. Fixed edge pairs and random pairs both go through Mismatches, which yields one
 * message per wrong result, so a failure shows the operands beside both answers. The million-digit
 * test writes its expected strings out directly, and the refusal test takes its bad inputs from
 * BigAmountTextTests.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quillomar.Game.Currency;

namespace Quillomar.Game.Tests.Currency;

/// <summary>Sums and differences on the text, held against BigInteger reading the same texts.</summary>
public class AmountArithmeticTests
{
    private static string Repeat(char c, int count) => new(c, count);

    public static TheoryData<string, string> EdgePairs => new()
    {
        // Zero in all its spellings: the result is never "-0".
        { "0", "0" },
        { "-0", "0" },
        { "-0", "-0" },
        { "000", "-000" },
        { "+0", "5" },
        { "-5", "0" },
        // Signs, blanks and leading zeros as the reader allows them.
        { "+5", "-5" },
        { "007", "-7" },
        { " 12 ", "\t-3\n" },
        { "-0012", "+0012" },
        // Carries and borrows that run the whole length, or stop one short of it.
        { "999", "1" },
        { "1000", "1" },
        { "1", "1000" },
        { "-1", "-999" },
        { "999", "-1000" },
        { "1" + Repeat('0', 40), "-1" },
        { Repeat('9', 60), "1" },
        { Repeat('9', 60), Repeat('9', 60) },
        { "1" + Repeat('0', 59) + "1", "-" + Repeat('9', 59) },
        { "123456789", "-123456788" },
        { "-99999", "99999" },
        { "5", "123456789012345678901234567890" },
    };

    [Theory]
    [MemberData(nameof(EdgePairs))]
    public void EdgeCasesMatchBigInteger(string first, string second)
    {
        Assert.Empty(Mismatches(first, second));
        // Swapping the operands turns a positive difference into a negative one: 1000 - 1 = 999
        // becomes 1 - 1000 = -999.
        Assert.Empty(Mismatches(second, first));
    }

    [Fact]
    public void RandomAmountsMatchBigInteger()
    {
        // The fixed seed makes a failure repeatable. An added or removed draw shifts all the cases
        // after it.
        var random = new Random(20250101);
        var mismatches = new List<string>();
        for (int i = 0; i < 2000; i++)
        {
            string a = RandomAmount(random, random.Next(1, 301));
            // A quarter of the pairs share all digits, a quarter differ in at most one position,
            // and half are independent with their own lengths.
            string b = random.Next(4) switch
            {
                // Same digits with the sign kept or turned: sums of twice and differences of zero.
                0 => random.Next(2) == 0 ? a : Negate(a),
                // Nearly the same: long borrows, and results with many leading zeros to drop.
                1 => NearTwin(random, a),
                _ => RandomAmount(random, random.Next(1, 301)),
            };
            mismatches.AddRange(Mismatches(a, b));
        }
        Assert.Empty(mismatches);
    }

    [Fact]
    public void CarriesAndBorrowsRunThroughAMillionDigits()
    {
        string nines = Repeat('9', 1_000_000), power = "1" + Repeat('0', 1_000_000);

        Assert.Equal(power, BigAmountText.Add(nines, "1"));
        Assert.Equal(nines, BigAmountText.Subtract(power, "1"));
        // Nearly equal operands leave a million leading zeros to drop, and the larger second
        // operand flips the sign.
        Assert.Equal("-1", BigAmountText.Subtract(nines, power));
        Assert.Equal("-" + power, BigAmountText.Add("-" + nines, "-1"));
    }

    /// <summary>
    /// The list is shared with the parser's tests, so a text added there must be refused by the
    /// arithmetic as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(BigAmountTextTests.NonAmounts), MemberType = typeof(BigAmountTextTests))]
    public void ArithmeticRefusesNonAmountsOnEitherSide(string bad)
    {
        Assert.Throws<FormatException>(() => BigAmountText.Add(bad, "1"));
        Assert.Throws<FormatException>(() => BigAmountText.Add("1", bad));
        Assert.Throws<FormatException>(() => BigAmountText.Subtract(bad, "1"));
        Assert.Throws<FormatException>(() => BigAmountText.Subtract("1", bad));
    }

    [Fact]
    public void ArithmeticRefusesNull()
    {
        Assert.Throws<ArgumentNullException>(() => BigAmountText.Add(null!, "1"));
        Assert.Throws<ArgumentNullException>(() => BigAmountText.Subtract("1", null!));
    }

    /// <summary>
    /// Being an iterator, it runs nothing, not even its assertions, until the caller enumerates it,
    /// as Assert.Empty and AddRange do.
    /// </summary>
    private static IEnumerable<string> Mismatches(string first, string second)
    {
        Assert.True(BigAmountText.TryParse(first, out var a), first);
        Assert.True(BigAmountText.TryParse(second, out var b), second);
        string sum = (a + b).ToString(CultureInfo.InvariantCulture), difference = (a - b).ToString(CultureInfo.InvariantCulture);
        string added = BigAmountText.Add(first, second), subtracted = BigAmountText.Subtract(first, second);
        // Comparing strings rather than values also catches a result such as "-0" or "007", which
        // is numerically right but not canonical.
        if (added != sum) yield return $"{first} + {second}: {added}, expected {sum}";
        if (subtracted != difference) yield return $"{first} - {second}: {subtracted}, expected {difference}";
    }

    /// <summary>
    /// The length counts neither the sign nor the one to three extra zeros. It must be at least 1,
    /// or the text could be empty or a bare sign.
    /// </summary>
    private static string RandomAmount(Random random, int length)
    {
        var text = new StringBuilder();
        text.Append(random.Next(3) switch { 0 => "-", 1 => "+", _ => "" });
        // Leading zeros, and digits drawn mostly from the ends of the range so carries and borrows chain.
        if (random.Next(8) == 0) text.Append('0', random.Next(1, 4));
        for (int d = 0; d < length; d++)
        {
            // Nine and zero each come up in 11 of 30 draws: a third directly, plus a tenth of the
            // remaining third.
            text.Append(random.Next(3) switch { 0 => '9', 1 => '0', _ => (char)('0' + random.Next(10)) });
        }
        return text.ToString();
    }

    /// <summary>
    /// Needs a non-empty text. "-12" gives "12", "+12" and "12" give "-12", and "0" gives "-0",
    /// which the reader accepts.
    /// </summary>
    private static string Negate(string amount) => amount[0] == '-' ? amount[1..] : "-" + amount.TrimStart('+');

    private static string NearTwin(Random random, string amount)
    {
        var digits = amount.ToCharArray();
        int at = random.Next(digits.Length);
        // The position may hold the sign, which is left alone, and the new digit may equal the old
        // one, so a twin can be identical.
        if (char.IsAsciiDigit(digits[at])) digits[at] = (char)('0' + random.Next(10));
        string twin = new(digits);
        return random.Next(2) == 0 ? twin : Negate(twin);
    }
}
