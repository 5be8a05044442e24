using System.Globalization;
using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Numbers from scene data, checked before they reach a field: whole numbers within their type's range,
/// floats finite, and placements (positions, rotations, scales, rectangles, any vector) within
/// <see cref="MaxPlacement"/>, far beyond any screen or park yet short of where float arithmetic breaks down.
/// </summary>
internal static class SceneNumbers
{
    public const float MaxPlacement = 1_000_000f;

    private static readonly Dictionary<Type, (decimal Min, decimal Max)> IntegerRanges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    public static bool IsInteger(Type t) => IntegerRanges.ContainsKey(t);

    /// <summary>
    /// A whole number of type <paramref name="t"/>. "5", "5.0" and "5e0" are all five; a fraction, or a
    /// value outside the type's range (a negative count for an unsigned field), is refused with the range.
    /// </summary>
    public static object ReadInteger(SceneReadContext ctx, JsonElement v, Type t, string path, string field)
    {
        var (min, max) = IntegerRanges[t];
        string range = $"a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
        if (v.ValueKind != JsonValueKind.Number) throw ctx.Fail(path, field, $"expected {range}");
        string raw = v.GetRawText();
        if (!decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            // Too big even for decimal: plainly out of range, or too many digits after the point.
            throw ctx.Fail(path, field, $"{raw} is out of range: expected {range}");
        }
        if (d != decimal.Truncate(d)) throw ctx.Fail(path, field, $"{raw} is not a whole number: expected {range}");
        if (d < min || d > max) throw ctx.Fail(path, field, $"{raw} is out of range: expected {range}");
        return Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
    }

    /// <summary>A finite float; 1e39 does not fit and is refused rather than read as infinity.</summary>
    public static float ReadFloat(SceneReadContext ctx, JsonElement v, string path, string field)
    {
        if (v.ValueKind != JsonValueKind.Number) throw ctx.Fail(path, field, "expected a number");
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
            throw ctx.Fail(path, field, $"{v.GetRawText()} is out of range for a float");
        return (float)d;
    }

    /// <summary>A finite double.</summary>
    public static double ReadDouble(SceneReadContext ctx, JsonElement v, string path, string field)
    {
        if (v.ValueKind != JsonValueKind.Number) throw ctx.Fail(path, field, "expected a number");
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw ctx.Fail(path, field, $"{v.GetRawText()} is out of range for a number");
        return d;
    }

    /// <summary>A placement number: finite and within <see cref="MaxPlacement"/> either way.</summary>
    public static float ReadPlacement(SceneReadContext ctx, JsonElement v, string path, string field)
    {
        float f = ReadFloat(ctx, v, path, field);
        if (MathF.Abs(f) > MaxPlacement)
            throw ctx.Fail(path, field, $"{v.GetRawText()} is out of range (at most {MaxPlacement.ToString(CultureInfo.InvariantCulture)} either way)");
        return f;
    }

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> placement numbers.</summary>
    public static float[] ReadPlacements(SceneReadContext ctx, JsonElement v, string path, string field, int min, int max)
    {
        string count = min == max ? $"{min}" : $"{min}-{max}";
        if (v.ValueKind != JsonValueKind.Array) throw ctx.Fail(path, field, $"expected a list of {count} numbers");
        int n = v.GetArrayLength();
        if (n < min || n > max) throw ctx.Fail(path, field, $"expected {count} numbers, got {n}");
        var a = new float[n];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw ctx.Fail(path, field, "expected numbers");
            a[i++] = ReadPlacement(ctx, item, path, field);
        }
        return a;
    }

    /// <summary>
    /// An enum value by its name, or by a number that is one of its values; for a flags enum, names joined
    /// by commas, or a number made of its flags. Anything else would put a value into the field that no
    /// code expects.
    /// </summary>
    public static object ReadEnum(SceneReadContext ctx, JsonElement v, Type t, string path, string field)
    {
        bool flags = t.IsDefined(typeof(FlagsAttribute), inherit: false);
        string expected = $"expected one of {string.Join(", ", Enum.GetNames(t))}";
        if (v.ValueKind == JsonValueKind.String)
        {
            string text = v.GetString()!;
            if (Enum.IsDefined(t, text)) return Enum.Parse(t, text);
            if (flags && text.Split(',', StringSplitOptions.TrimEntries).All(part => Enum.IsDefined(t, part)))
                return Enum.Parse(t, text);
            throw ctx.Fail(path, field, $"\"{text}\" is not a value: {expected}");
        }
        if (v.ValueKind == JsonValueKind.Number)
        {
            var underlying = Enum.GetUnderlyingType(t);
            object number = ReadInteger(ctx, v, underlying, path, field);
            var value = Enum.ToObject(t, number);
            if (Enum.IsDefined(t, value)) return value;
            if (flags)
            {
                ulong all = 0;
                foreach (var known in Enum.GetValues(t)) all |= Bits(known);
                if ((Bits(value) & ~all) == 0) return value;
            }
            throw ctx.Fail(path, field, $"{v.GetRawText()} is not a value of {t.Name}: {expected}");
        }
        throw ctx.Fail(path, field, expected);
    }

    private static ulong Bits(object enumValue) => Type.GetTypeCode(enumValue.GetType()) == TypeCode.UInt64
        ? Convert.ToUInt64(enumValue, CultureInfo.InvariantCulture)
        : unchecked((ulong)Convert.ToInt64(enumValue, CultureInfo.InvariantCulture));
}
