using System.Buffers.Binary;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// The character map of a TrueType file, read the way raylib's stb_truetype reads it: of the Unicode
/// subtables (platform 0, or platform 3 encodings 1 and 10) the last one in the file wins. Formats 4
/// and 12 are understood, which is what font tools write for a Unicode font.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly Dictionary<int, int> glyphs;

    private TrueTypeCmap(Dictionary<int, int> glyphs, IReadOnlySet<string> tables)
    {
        this.glyphs = glyphs;
        Tables = tables;
    }

    /// <summary>Tags of the tables in the file ("glyf", "cmap", ...).</summary>
    public IReadOnlySet<string> Tables { get; }

    /// <summary>Every mapped code point, ascending.</summary>
    public IEnumerable<int> CodePoints => glyphs.Keys.Order();

    /// <summary>The glyph for a code point; 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphFor(int codePoint) => glyphs.GetValueOrDefault(codePoint);

    public static TrueTypeCmap Load(string path) => Parse(File.ReadAllBytes(path));

    public static TrueTypeCmap Parse(ReadOnlySpan<byte> font)
    {
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
            throw new InvalidDataException($"Not a TrueType font (sfnt version 0x{version:x8}).");

        int tableCount = U16(font, 4);
        var tables = new HashSet<string>();
        int cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            tables.Add(tag);
            if (tag == "cmap")
                cmap = checked((int)U32(font, record + 8));
        }
        if (cmap < 0)
            throw new InvalidDataException("The font has no cmap table.");

        int chosen = -1;
        int subtableCount = U16(font, cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                chosen = cmap + checked((int)U32(font, record + 4));
        }
        if (chosen < 0)
            throw new InvalidDataException("The font has no Unicode character map.");

        var glyphs = U16(font, chosen) switch
        {
            4 => Format4(font[chosen..]),
            12 => Format12(font[chosen..]),
            int other => throw new InvalidDataException($"cmap subtable format {other} is not supported."),
        };
        return new TrueTypeCmap(glyphs, tables);
    }

    private static Dictionary<int, int> Format4(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        int segments = U16(t, 6) / 2;
        int ends = 14;
        int starts = ends + 2 * segments + 2; // a reserved pad sits between the two arrays
        int deltas = starts + 2 * segments;
        int rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(t, ends + 2 * s);
            int start = U16(t, starts + 2 * s);
            int delta = U16(t, deltas + 2 * s);
            int rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(t, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from where the offset itself is stored, not from the table.
                    glyph = U16(t, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    map[c] = glyph;
            }
        }
        return map;
    }

    private static Dictionary<int, int> Format12(ReadOnlySpan<byte> t)
    {
        var map = new Dictionary<int, int>();
        uint groups = U32(t, 12);
        for (int g = 0; g < groups; g++)
        {
            int group = 16 + 12 * g;
            uint first = U32(t, group);
            uint last = U32(t, group + 4);
            uint glyph = U32(t, group + 8);
            if (last < first || last > 0x10FFFF)
                throw new InvalidDataException($"Bad cmap group {first:x}..{last:x}.");
            for (uint c = first; c <= last; c++, glyph++)
            {
                if (glyph != 0)
                    map[(int)c] = (int)glyph;
            }
        }
        return map;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
