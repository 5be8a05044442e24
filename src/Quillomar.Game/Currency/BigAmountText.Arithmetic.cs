using System.Buffers;

namespace Quillomar.Game.Currency;

// Sums and differences worked digit by digit on the decimal text, the way it is done on paper: one pass
// from the last digit with a carry or a borrow, so a million-digit amount costs a few milliseconds.
public static partial class BigAmountText
{
    /// <summary>The sum of two amounts, in canonical form.</summary>
    /// <remarks>The texts are read as <see cref="TryParse"/> reads them: blanks around, a sign, leading zeros.</remarks>
    /// <exception cref="FormatException">Either text is not an amount.</exception>
    /// <exception cref="ArgumentNullException">Either text is null.</exception>
    public static string Add(string first, string second)
    {
        Require(first, out var a);
        Require(second, out var b);
        return Combine(a.Negative, a.Digits, b.Negative, b.Digits);
    }

    /// <summary>The first amount less the second, in canonical form.</summary>
    /// <remarks>The texts are read as <see cref="TryParse"/> reads them: blanks around, a sign, leading zeros.</remarks>
    /// <exception cref="FormatException">Either text is not an amount.</exception>
    /// <exception cref="ArgumentNullException">Either text is null.</exception>
    public static string Subtract(string first, string second)
    {
        Require(first, out var a);
        Require(second, out var b);
        // Turning round the sign of a zero is harmless: a result of zero is always written "0".
        return Combine(a.Negative, a.Digits, !b.Negative, b.Digits);
    }

    private static string Combine(bool negativeA, ReadOnlySpan<char> a, bool negativeB, ReadOnlySpan<char> b)
    {
        if (negativeA == negativeB)
        {
            return a.Length >= b.Length ? Sum(negativeA, a, b) : Sum(negativeA, b, a);
        }
        // Opposite signs: the larger size keeps its sign and loses the smaller.
        return CompareDigits(a, b) switch
        {
            0 => "0",
            > 0 => Difference(negativeA, a, b),
            _ => Difference(negativeB, b, a),
        };
    }

    private static string Sum(bool negative, ReadOnlySpan<char> longer, ReadOnlySpan<char> shorter)
    {
        // Slot 0 holds the sign and slot 1 a carry out of the top digit, both cut off again if unused.
        char[] buffer = ArrayPool<char>.Shared.Rent(longer.Length + 2);
        try
        {
            var sum = buffer.AsSpan(1, longer.Length + 1);
            int i = longer.Length - 1, carry = 0;
            for (int j = shorter.Length - 1; j >= 0; i--, j--)
            {
                int d = longer[i] + shorter[j] - 2 * '0' + carry;
                carry = d >= 10 ? 1 : 0;
                sum[i + 1] = (char)('0' + d - 10 * carry);
            }
            for (; i >= 0 && carry != 0; i--)
            {
                int d = longer[i] - '0' + 1;
                carry = d == 10 ? 1 : 0;
                sum[i + 1] = (char)('0' + d - 10 * carry);
            }
            // Once the carry is spent, the rest of the longer amount stands as it is.
            longer[..(i + 1)].CopyTo(sum[1..]);
            sum[0] = (char)('0' + carry);
            return Finish(buffer, longer.Length + 2, negative);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    /// <summary><paramref name="larger"/> less <paramref name="smaller"/>, both sizes, the first the larger.</summary>
    private static string Difference(bool negative, ReadOnlySpan<char> larger, ReadOnlySpan<char> smaller)
    {
        char[] buffer = ArrayPool<char>.Shared.Rent(larger.Length + 1);
        try
        {
            var difference = buffer.AsSpan(1, larger.Length);
            int i = larger.Length - 1, borrow = 0;
            for (int j = smaller.Length - 1; j >= 0; i--, j--)
            {
                int d = larger[i] - smaller[j] - borrow;
                borrow = d < 0 ? 1 : 0;
                difference[i] = (char)('0' + d + 10 * borrow);
            }
            for (; i >= 0 && borrow != 0; i--)
            {
                int d = larger[i] - '0' - 1;
                borrow = d < 0 ? 1 : 0;
                difference[i] = (char)('0' + d + 10 * borrow);
            }
            // The larger size cannot end with a borrow left over, so its remaining digits stand as they are.
            larger[..(i + 1)].CopyTo(difference);
            return Finish(buffer, larger.Length + 1, negative);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// The canonical text of the digits in <paramref name="buffer"/>[1..<paramref name="end"/>]: leading
    /// zeros dropped (a difference such as 1000 - 999 leaves many), the sign written into the slot before.
    /// </summary>
    private static string Finish(char[] buffer, int end, bool negative)
    {
        int first = buffer.AsSpan(1, end - 1).IndexOfAnyExcept('0');
        if (first < 0) return "0";
        int start = 1 + first;
        if (negative) buffer[--start] = '-';
        return new string(buffer, start, end - start);
    }
}
