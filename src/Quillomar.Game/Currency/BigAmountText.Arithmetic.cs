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
        bool sameSign = negativeA == negativeB;
        int order = CompareDigits(a, b);
        if (!sameSign && order == 0) return "0";
        // The result takes the sign of the larger size: with like signs both have it, with unlike the
        // larger loses the smaller.
        bool firstLarger = order >= 0;
        ReadOnlySpan<char> larger = firstLarger ? a : b, smaller = firstLarger ? b : a;

        // Slot 0 holds the sign and slot 1 a carry out of the top digit; both are cut off if unused.
        char[] buffer = ArrayPool<char>.Shared.Rent(larger.Length + 2);
        try
        {
            var digits = buffer.AsSpan(1, larger.Length + 1);
            if (sameSign) AddDigits(larger, smaller, digits);
            else SubtractDigits(larger, smaller, digits);
            return Finish(buffer, larger.Length + 2, firstLarger ? negativeA : negativeB);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    /// <summary>Writes <paramref name="larger"/> + <paramref name="smaller"/> into <paramref name="sum"/>, one digit longer than the larger.</summary>
    private static void AddDigits(ReadOnlySpan<char> larger, ReadOnlySpan<char> smaller, Span<char> sum)
    {
        int i = larger.Length - 1, carry = 0;
        for (int j = smaller.Length - 1; j >= 0; i--, j--)
        {
            int d = larger[i] + smaller[j] - 2 * '0' + carry;
            carry = d >= 10 ? 1 : 0;
            sum[i + 1] = (char)('0' + d - 10 * carry);
        }
        for (; i >= 0 && carry != 0; i--)
        {
            int d = larger[i] - '0' + 1;
            carry = d == 10 ? 1 : 0;
            sum[i + 1] = (char)('0' + d - 10 * carry);
        }
        // Once the carry is spent, the rest of the larger amount stands as it is.
        larger[..(i + 1)].CopyTo(sum[1..]);
        sum[0] = (char)('0' + carry);
    }

    /// <summary>Writes <paramref name="larger"/> - <paramref name="smaller"/> into <paramref name="difference"/>, one digit longer than the larger.</summary>
    private static void SubtractDigits(ReadOnlySpan<char> larger, ReadOnlySpan<char> smaller, Span<char> difference)
    {
        int i = larger.Length - 1, borrow = 0;
        for (int j = smaller.Length - 1; j >= 0; i--, j--)
        {
            int d = larger[i] - smaller[j] - borrow;
            borrow = d < 0 ? 1 : 0;
            difference[i + 1] = (char)('0' + d + 10 * borrow);
        }
        for (; i >= 0 && borrow != 0; i--)
        {
            int d = larger[i] - '0' - 1;
            borrow = d < 0 ? 1 : 0;
            difference[i + 1] = (char)('0' + d + 10 * borrow);
        }
        // The larger size never runs out of digits to borrow from, so the rest of it stands as it is.
        larger[..(i + 1)].CopyTo(difference[1..]);
        difference[0] = '0';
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
