using System.Buffers.Binary;

namespace Quillomar.Desktop;

/// <summary>
/// Looks names up in the full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF file. That
/// table also lists the library's internal functions, which its export table leaves out; a stripped
/// file has none, and then nothing is found.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// The value (the address relative to the load base, for a shared library) of each of
    /// <paramref name="names"/> that the file defines; names it does not define are left out.
    /// A file that is not a readable 64-bit little-endian ELF gives an empty result.
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }
        try
        {
            Scan(file, names, found);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Offsets pointing outside the file: a truncated or foreign file, so nothing is trusted.
            found.Clear();
        }
        return found;
    }

    private static void Scan(ReadOnlySpan<byte> file, IReadOnlySet<string> names, Dictionary<string, ulong> found)
    {
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 /* 64-bit */ || file[5] != 1 /* little-endian */)
            return;
        int sectionsAt = Offset(BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]) != SectionHeaderSize) return;

        for (int s = 0; s < sectionCount; s++)
        {
            var header = file.Slice(sectionsAt + s * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            var symbols = file.Slice(Offset(BinaryPrimitives.ReadUInt64LittleEndian(header[24..])),
                Offset(BinaryPrimitives.ReadUInt64LittleEndian(header[32..])));
            int stringSection = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (stringSection >= sectionCount) return;
            var stringHeader = file.Slice(sectionsAt + stringSection * SectionHeaderSize, SectionHeaderSize);
            var strings = file.Slice(Offset(BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[24..])),
                Offset(BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[32..])));

            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                if (sectionIndex == 0) continue; // undefined here: an import
                string name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (name.Length == 0 || found.ContainsKey(name) || !names.Contains(name)) continue;
                found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            return;
        }
    }

    private static int Offset(ulong value) =>
        value <= int.MaxValue ? (int)value : throw new ArgumentOutOfRangeException(nameof(value));

    private static string NameAt(ReadOnlySpan<byte> strings, int at)
    {
        var rest = strings[at..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? "" : System.Text.Encoding.ASCII.GetString(rest[..end]);
    }
}
