/*
 * Turns PNG bytes into a flat RGBA array that tests query by pixel or by rectangle. Decode walks
 * the chunks, gathers the image data, inflates it, then passes it through Unfilter and ToRgba
 * before the private constructor stores the result, so a damaged file never yields an instance.
 * Count, Share and CountDiffering all read through the bounds-checked indexer. Share divides by
 * the full rectangle, so any part outside the image counts as not matching.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quillomar.Desktop.Tests;

/// <summary>One pixel, 8 bits a channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>True when every channel is within <paramref name="tolerance"/> of <paramref name="other"/>'s
    /// (software GL and scaling blur edges by a step or two).</summary>
    public bool IsNear(Rgba other, int tolerance = 8) =>
        Math.Abs(R - other.R) <= tolerance && Math.Abs(G - other.G) <= tolerance
        && Math.Abs(B - other.B) <= tolerance && Math.Abs(A - other.A) <= tolerance;

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}

/// <summary>
/// A decoded PNG, enough for screenshots: 8-bit grey, grey+alpha, RGB or RGBA, not interlaced.
/// Chunk checksums are verified and a missing end chunk is an error, so a screenshot read while the
/// game is still writing it fails loudly instead of giving half a picture.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    /// <summary>
    /// Filled once by MakeCrcTable, with one entry per byte value, so that Crc needs a single
    /// lookup for each byte.
    /// </summary>
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Rows from the top down, four bytes a pixel in R, G, B, A order; the length is 4 * Width *
    /// Height.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column x, row y; (0, 0) is the top-left corner.</summary>
    public Rgba this[int x, int y]
    {
        get
        {
            // The cast to uint turns a negative into a huge number (-1 becomes 4294967295), so one
            // comparison covers both ends. Without the check, x = Width would quietly read the
            // first pixel of the next row.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
                throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
            int i = 4 * (y * Width + x);
            return new Rgba(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    /// <summary>How many pixels of the rectangle (clipped to the image) satisfy the test.</summary>
    public int Count(Func<Rgba, bool> test, int x = 0, int y = 0, int width = int.MaxValue, int height = int.MaxValue)
    {
        // Added as long because the default int.MaxValue plus a positive x would overflow an int.
        // In a 16-wide image x = 10, width = 100 stops at 16, while x = -5, width = 10 counts
        // columns 0 to 4. A rectangle wholly outside gives empty loops and 0.
        int x1 = (int)Math.Min((long)x + width, Width), y1 = (int)Math.Min((long)y + height, Height);
        int n = 0;
        for (int py = Math.Max(y, 0); py < y1; py++)
        {
            for (int px = Math.Max(x, 0); px < x1; px++)
            {
                if (test(this[px, py]))
                    n++;
            }
        }
        return n;
    }

    /// <summary>The share of the rectangle (w × h pixels) within <paramref name="tolerance"/> of <paramref name="colour"/>.</summary>
    public double Share(Rgba colour, int tolerance, int x, int y, int w, int h)
        => Count(p => p.IsNear(colour, tolerance), x, y, w, h) / (double)(w * h);

    /// <summary>How many pixels of the rectangle differ from the same pixels of <paramref name="other"/> by more than <paramref name="tolerance"/>.</summary>
    public int CountDiffering(PngImage other, int x, int y, int width, int height, int tolerance = 24)
    {
        int n = 0;
        // Not clipped, unlike Count: the rectangle must lie inside both images or the indexer
        // throws.
        for (int py = y; py < y + height; py++)
        {
            for (int px = x; px < x + width; px++)
            {
                if (!this[px, py].IsNear(other[px, py], tolerance))
                    n++;
            }
        }
        return n;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file.");

        int width = 0, height = 0, channels = 0;
        bool sawHeader = false, sawEnd = false;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        using var compressed = new MemoryStream();
        int at = Signature.Length;
        while (!sawEnd)
        {
            // Twelve bytes surround a chunk's data: length, type and checksum, four each. Only
            // IEND ends the loop, so a file cut between chunks stops here.
            if (at + 12 > png.Length)
                throw new InvalidDataException("PNG ends before its IEND chunk (truncated file?).");
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(png[at..]));
            // Compared by subtraction because at + 12 + length could overflow; the check above
            // keeps the right side from going negative.
            if (length > png.Length - at - 12)
                throw new InvalidDataException("PNG chunk runs past the end of the file (truncated file?).");
            // The checksum covers the type and the data but not the length, so those two are
            // sliced together.
            var typeAndData = png.Slice(at + 4, 4 + length);
            string type = Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            if (Crc(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]))
                throw new InvalidDataException($"PNG chunk {type} has a bad checksum.");
            at += 12 + length;

            // Other chunk types are skipped, though their checksums have been verified by now.
            switch (type)
            {
                case "IHDR":
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                    int depth = data[8], colour = data[9], interlace = data[12];
                    // Samples per pixel, which at 8 bits is also bytes per pixel. 0 marks a colour
                    // type that is not read, such as palette (3), and leads to the exception
                    // below.
                    channels = colour switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                        throw new NotSupportedException(
                            $"PNG with bit depth {depth}, colour type {colour}, interlace {interlace}: only 8-bit, non-interlaced grey/RGB(A) is read.");
                    sawHeader = true;
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
        }
        if (!sawHeader || width <= 0 || height <= 0)
            throw new InvalidDataException("PNG has no usable IHDR chunk.");

        int stride = width * channels;
        // Each row starts with a filter byte, hence stride + 1: a 16x24 RGB image has a stride of
        // 48 and needs 49 * 24 = 1176 bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            try
            {
                // A single Read may return less than asked for; ReadExactly goes on until the
                // buffer is full or throws, and that is rethrown as the exception type used for
                // other damaged data.
                zlib.ReadExactly(raw);
            }
            catch (EndOfStreamException e)
            {
                throw new InvalidDataException("PNG image data is shorter than its size says.", e);
            }
        }
        return new PngImage(width, height, ToRgba(Unfilter(raw, stride, height, channels), width, height, channels));
    }

    /// <summary>
    /// Rows must be restored top to bottom and bytes left to right, because each prediction uses
    /// neighbours that are already restored.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has nothing above it, so its predictors see zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The same channel one pixel to the left, taken from the restored row: in RGB,
                // byte 4 looks at byte 1. The first pixel of a row uses 0.
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = up[i];
                int c = i >= bpp ? up[i - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG row {y} has unknown filter {filter}."),
                };
                // The sum wraps modulo 256, as the filters require: 250 + 10 gives 4.
                row[i] = (byte)(src[i] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b; another tie order would
    /// decode wrong pixels. For a = 10, b = 20, c = 12 the target is 18, the distances are 8, 2 and
    /// 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Four-channel input is returned as the same array, not a copy. Otherwise grey is repeated
    /// into R, G and B, and missing alpha becomes 255.
    /// </summary>
    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        if (channels == 4)
            return pixels;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            var s = pixels.AsSpan(p * channels, channels);
            var d = rgba.AsSpan(p * 4, 4);
            (d[0], d[1], d[2], d[3]) = channels switch
            {
                1 => (s[0], s[0], s[0], (byte)255),
                2 => (s[0], s[0], s[0], s[1]),
                _ => (s[0], s[1], s[2], (byte)255),
            };
        }
        return rgba;
    }

    /// <summary>
    /// CRC-32 as PNG defines it: the register starts as all ones and is inverted at the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight shift steps, one per bit of n, with the polynomial in reflected form to suit
            // Crc's right shift.
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
