using System.Buffers.Binary;

namespace Quillomar.Engine;

/// <summary>
/// A sound: interleaved samples in [-1, 1], a channel count and a sample rate. Made from a WAV file
/// (8- or 16-bit PCM, or 32-bit float) or from samples generated in code.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>A clip from interleaved samples.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), "1 to 8 channels.");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), "Sample rate out of range.");
        return new AudioClip(name ?? "", (float[])samples.Clone(), channels, frequency);
    }

    /// <summary>Reads a WAV file; throws <see cref="FormatException"/> for a file that is not a WAV we can play.</summary>
    public static AudioClip FromWavFile(string path)
        => FromWav(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Reads WAV bytes (RIFF, "fmt " and "data" chunks).</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException($"clip \"{name}\": not a RIFF/WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFmt = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 4, 4));
            if (size < 0 || pos + 8 + (long)size > wav.Length) throw new FormatException($"clip \"{name}\": chunk runs past the end of the file");
            var body = wav.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new FormatException($"clip \"{name}\": short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                haveData = true;
            }
            pos += 8 + size + (size & 1);
        }
        if (!haveFmt || !haveData) throw new FormatException($"clip \"{name}\": missing fmt or data chunk");
        if (channels < 1) throw new FormatException($"clip \"{name}\": no channels");
        float[] samples = (format, bits) switch
        {
            (1, 16) => Convert(data, 2, b => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f),
            (1, 8) => Convert(data, 1, b => (b[0] - 128) / 128f),
            (3, 32) => Convert(data, 4, b => BinaryPrimitives.ReadSingleLittleEndian(b)),
            _ => throw new FormatException($"clip \"{name}\": unsupported encoding (format {format}, {bits} bits)"),
        };
        return Create(name, samples, channels, rate);
    }

    private delegate float SampleReader(ReadOnlySpan<byte> bytes);

    private static float[] Convert(ReadOnlySpan<byte> data, int width, SampleReader read)
    {
        var s = new float[data.Length / width];
        for (int i = 0; i < s.Length; i++) s[i] = read(data.Slice(i * width, width));
        return s;
    }

    /// <summary>The clip's name (the file name without extension for content clips).</summary>
    public string Name { get; }

    /// <summary>Channels per frame.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    /// <summary>The interleaved samples, for the sound backend.</summary>
    public ReadOnlySpan<float> Samples => _samples;
}
