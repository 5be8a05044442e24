using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillomar.Desktop.Tests;

/// <summary>The characters the game can put on screen, each with the first file that uses it.</summary>
public static class GameTexts
{
    /// <summary>Printable ASCII and the CJK punctuation that code and players combine at run time.</summary>
    public const string Baseline =
        " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~" +
        "，。！？：；“”‘’（）《》、…—·";

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Characters of every string (and property name) in the JSON files under content/.</summary>
    public static Dictionary<Rune, string> FromContent()
    {
        var used = new Dictionary<Rune, string>();
        foreach (string path in RepoPaths.SourceFiles(RepoPaths.Content, ".json"))
        {
            string where = Path.GetRelativePath(RepoPaths.Root, path);
            using var doc = ParseJson(path);
            Walk(doc.RootElement, text => Add(used, text, where));
        }
        return used;
    }

    /// <summary>Characters of the string and character literals of every .cs file under src/.</summary>
    public static Dictionary<Rune, string> FromCode()
    {
        var used = new Dictionary<Rune, string>();
        foreach (string path in RepoPaths.SourceFiles(RepoPaths.Src, ".cs"))
        {
            string where = Path.GetRelativePath(RepoPaths.Root, path);
            foreach (string literal in CSharpLiterals.Extract(File.ReadAllText(path)))
                Add(used, literal, where);
        }
        return used;
    }

    public static Dictionary<Rune, string> FromBaseline()
    {
        var used = new Dictionary<Rune, string>();
        Add(used, Baseline, "the baseline set");
        return used;
    }

    /// <summary>Line breaks, tabs, BOMs and zero-width marks are laid out, never drawn.</summary>
    public static bool NeedsGlyph(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);

    private static JsonDocument ParseJson(string path)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path), JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private static void Walk(JsonElement element, Action<string> text)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                text(element.GetString()!);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Walk(item, text);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    text(property.Name);
                    Walk(property.Value, text);
                }
                break;
        }
    }

    private static void Add(Dictionary<Rune, string> used, string text, string where)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (NeedsGlyph(rune))
                used.TryAdd(rune, where);
        }
    }
}
