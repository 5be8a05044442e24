using System.Globalization;
using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Reads the settings file key by key: a value of the wrong kind, an unknown section or a section that is
/// not an object is left out and named, and everything else is kept, so one odd line cannot cost the
/// player the consent. Only a file that is not JSON at all, or whose top level is not an object, is
/// unreadable as a whole.
/// </summary>
internal static class SettingsFileReader
{
    /// <summary>Larger files are not settings the game wrote (it writes nothing larger); reading them would only cost memory.</summary>
    public const int MaxBytes = 8 << 20;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    public sealed class Result
    {
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

        /// <summary>Entries left out, each named with why ("ints.\"x\": not a whole number").</summary>
        public List<string> Ignored { get; } = new();

        /// <summary>Why the whole file could not be read, or null.</summary>
        public string? Unreadable { get; set; }
    }

    /// <summary>Reads at most <see cref="MaxBytes"/> bytes of the file; the caller has checked that it is a regular file.</summary>
    public static byte[]? ReadLimited(string path, out string? tooLarge)
    {
        var bytes = CappedFile.Read(path, MaxBytes);
        tooLarge = bytes is null ? $"larger than {MaxBytes} bytes, which the game never writes" : null;
        return bytes;
    }

    public static Result Parse(ReadOnlyMemory<byte> bytes)
    {
        var result = new Result();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom)) bytes = bytes[bom.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException ex)
        {
            result.Unreadable = "not JSON (" + ex.Message + ")";
            return result;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                result.Unreadable = $"the top level is {Describe(root)}, not an object";
                return result;
            }
            foreach (var section in root.EnumerateObject())
            {
                bool known = section.Name is "ints" or "strings";
                if (!known)
                {
                    result.Ignored.Add($"section \"{section.Name}\": unknown");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    result.Ignored.Add($"section \"{section.Name}\": {Describe(section.Value)}, not an object");
                    continue;
                }
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (section.Name == "ints") ReadInt(p, result);
                    else ReadString(p, result);
                }
            }
        }
        return result;
    }

    // A number the game wrote is always a plain integer; 1.0 or 1e0 is the same number in JSON, so it is
    // taken, while a text such as "1" is not a number at all and is left out: nothing in a text is ever
    // read as the player's consent.
    private static void ReadInt(JsonProperty p, Result result)
    {
        if (p.Value.ValueKind == JsonValueKind.Number)
        {
            if (p.Value.TryGetInt32(out int v))
            {
                result.Ints[p.Name] = v;
                return;
            }
            if (p.Value.TryGetDecimal(out decimal d) && d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue)
            {
                result.Ints[p.Name] = (int)d;
                return;
            }
            result.Ignored.Add($"ints.\"{p.Name}\": {p.Value.GetRawText()} is not a whole number between {int.MinValue.ToString(CultureInfo.InvariantCulture)} and {int.MaxValue.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        result.Ignored.Add($"ints.\"{p.Name}\": {Describe(p.Value)}, not a whole number");
    }

    private static void ReadString(JsonProperty p, Result result)
    {
        if (p.Value.ValueKind == JsonValueKind.String) result.Strings[p.Name] = p.Value.GetString()!;
        else result.Ignored.Add($"strings.\"{p.Name}\": {Describe(p.Value)}, not a text");
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
