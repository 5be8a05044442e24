/*
 * Turns the text of one shipped file into a damaged copy, by the kind passed to Mutate. Some kinds
 * cut or insert characters; others parse the text, change one randomly picked node through
 * EditTree or EditObjects and write the tree back; two work on encoded bytes. A helper that finds
 * nothing to change returns the text as it was, so a mutant can equal its source. The helpers
 * share one random generator, so results depend on the order of calls as well as on the seed.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Quillomar.Game.Tests.Data;

/// <summary>One altered file, and any templates written beside it to close a cycle.</summary>
internal sealed record Mutant(string Kind, string File, byte[] Bytes, IReadOnlyDictionary<string, string> Templates);

/// <summary>
/// Alters scene and template files the ways a broken editor, a bad merge or a careless hand would:
/// every kind from one seeded random source, so a failing mutant can be made again.
/// </summary>
internal sealed partial class SceneMutator
{
    /// <summary>
    /// The names have to match the cases in Mutate: an unmatched one falls through to the unchanged
    /// text without an error. Reordering them changes which mutants a seed gives when a caller goes
    /// through the list in order.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "truncated", "brace deleted", "wrong type", "unknown type", "unknown field", "missing reference",
        "huge number", "non-finite number", "negative count", "deep nesting", "cycle", "invalid UTF-8",
        "byte-order mark", "duplicate key", "empty name", "empty file",
    };

    /// <summary>
    /// Lets source files with comments be parsed. A tree edit writes the file back without its
    /// comments and layout.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly Random _random;
    private readonly IReadOnlyDictionary<string, string> _templates;

    /// <param name="templates">The shipped templates by name, for the cycles.</param>
    public SceneMutator(int seed, IReadOnlyDictionary<string, string> templates)
    {
        _random = new Random(seed);
        _templates = templates;
    }

    [GeneratedRegex("\"template\"\\s*:\\s*\"([^\"]*)\"")]
    private static partial Regex TemplateValue();

    [GeneratedRegex("-?\\d+(\\.\\d+)?([eE][-+]?\\d+)?")]
    private static partial Regex NumberToken();

    public Mutant Mutate(string kind, string file, string text)
    {
        var templates = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[]? bytes = null;
        // Next excludes its upper bound, so truncating a non-empty text drops at least one
        // character. The numbers sit around type limits: 3.5e38 and 1e39 exceed float but fit
        // double, 1e400 exceeds double too, and -2147483649 is one below int.MinValue.
        string result = kind switch
        {
            "truncated" => text[.._random.Next(text.Length)],
            "brace deleted" => DeleteOne(text, c => c is '{' or '}'),
            "wrong type" => EditTree(text, _ => true, (node, _) => WrongKind(node)),
            "unknown type" => EditObjects(text, o => o.ContainsKey("type") && o["type"] is JsonValue, o => o["type"] = "NoSuchComponent"),
            "unknown field" => EditObjects(text, _ => true, o => o["zzNoSuchField"] = 1),
            "missing reference" => MissingReference(text),
            "huge number" => EditTree(text, IsNumber, (_, _) => JsonValue.Create(Pick(1e39, -1e39, 1e308, 3.5e38, 1e20))),
            "non-finite number" => ReplaceNumberToken(text, Pick("NaN", "Infinity", "-Infinity", "\"NaN\"", "1e400")),
            "negative count" => EditTree(text, IsNumber, (_, _) => JsonValue.Create(Pick(-1L, -2147483649L, -9223372036854775807L))),
            "deep nesting" => DeepNesting(text),
            "cycle" => Cycle(file, text, templates),
            "duplicate key" => DuplicateKey(text),
            "empty name" => EditObjects(text, o => o.ContainsKey("name"), o => o["name"] = Pick("", " ")),
            "empty file" => Pick("", "{}", "[]", "null", "\n// nothing\n"),
            _ => text,
        };
        // Malformed sequences have to go in as bytes, because encoding a string as UTF-8 cannot
        // yield them. Count + 1 lets the insertion fall at the very end as well.
        if (kind == "invalid UTF-8")
        {
            var raw = Encoding.UTF8.GetBytes(text).ToList();
            raw.InsertRange(_random.Next(raw.Count + 1), Pick(new byte[] { 0xFF }, new byte[] { 0xC3, 0x28 }, new byte[] { 0xE6, 0xB8 }, new byte[] { 0xED, 0xA0, 0x80 }));
            bytes = raw.ToArray();
        }
        else if (kind == "byte-order mark")
        {
            bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        }
        return new Mutant(kind, file, bytes ?? Encoding.UTF8.GetBytes(result), templates);
    }

    private T Pick<T>(params T[] choices) => choices[_random.Next(choices.Length)];

    private string DeleteOne(string text, Func<char, bool> which)
    {
        var at = Enumerable.Range(0, text.Length).Where(i => which(text[i])).ToList();
        return at.Count == 0 ? text : text.Remove(at[_random.Next(at.Count)], 1);
    }

    private static bool IsNumber(JsonNode node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.Number;

    /// <summary>Every node of the tree with a way to replace it, root excluded.</summary>
    private static List<(JsonNode Node, Action<JsonNode?> Replace)> Slots(JsonNode root)
    {
        // A JSON null appears as a null node and is skipped, so predicates can read a node without
        // a check. The root has no parent to be replaced in.
        var slots = new List<(JsonNode, Action<JsonNode?>)>();
        void Walk(JsonNode node)
        {
            switch (node)
            {
                case JsonObject o:
                    foreach (var (key, child) in o.ToList())
                    {
                        if (child is null) continue;
                        slots.Add((child, n => o[key] = n));
                        Walk(child);
                    }
                    break;
                case JsonArray a:
                    for (int i = 0; i < a.Count; i++)
                    {
                        var child = a[i];
                        if (child is null) continue;
                        // The closure needs its own copy: a for loop has one i for all passes, and
                        // by the time a replacement runs it would equal a.Count.
                        int at = i;
                        slots.Add((child, n => a[at] = n));
                        Walk(child);
                    }
                    break;
            }
        }
        Walk(root);
        return slots;
    }

    private string EditTree(string text, Func<JsonNode, bool> which, Func<JsonNode, Random, JsonNode?> make)
    {
        var root = JsonNode.Parse(text, documentOptions: Lenient)!;
        var slots = Slots(root).Where(s => which(s.Node)).ToList();
        if (slots.Count == 0) return text;
        var (node, replace) = slots[_random.Next(slots.Count)];
        replace(make(node, _random));
        return root.ToJsonString();
    }

    private string EditObjects(string text, Func<JsonObject, bool> which, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(text, documentOptions: Lenient)!;
        // Objects are edited in place and need no replacement slot, which is why the root can be
        // added here though Slots leaves it out.
        var objects = Slots(root).Select(s => s.Node).Prepend(root).OfType<JsonObject>().Where(which).ToList();
        if (objects.Count == 0) return text;
        edit(objects[_random.Next(objects.Count)]);
        return root.ToJsonString();
    }

    /// <summary>
    /// Offers values of another JSON kind than the node's own; the last case receives true and
    /// false, as Slots yields no null nodes.
    /// </summary>
    private JsonNode? WrongKind(JsonNode node) => node.GetValueKind() switch
    {
        JsonValueKind.String => Pick<JsonNode?>(JsonValue.Create(3), new JsonArray(), JsonValue.Create(true), null),
        JsonValueKind.Number => Pick<JsonNode?>(JsonValue.Create("three"), new JsonObject(), JsonValue.Create(false)),
        JsonValueKind.Array => Pick<JsonNode?>(JsonValue.Create(1), JsonValue.Create("list"), new JsonObject()),
        JsonValueKind.Object => Pick<JsonNode?>(new JsonArray(), JsonValue.Create(0), JsonValue.Create("object"), null),
        _ => Pick<JsonNode?>(JsonValue.Create("x"), new JsonArray(1, 2)),
    };

    private string MissingReference(string text)
    {
        string? edited = Pick(0, 1, 2) switch
        {
            0 => EditObjects(text, o => o.ContainsKey("ref"), o => o["ref"] = "No/Such/Object"),
            1 => EditObjects(text, o => o.ContainsKey("template"), o => o["template"] = "NoSuchTemplate"),
            _ => EditObjects(text, o => o.Count == 1 && o.ContainsKey("sprite"), o => o["sprite"] = "no-such-sprite"),
        };
        // The chosen key may be absent, for instance template in a file that uses none; then an
        // object with a ref gets an unknown component instead. Without a ref either, the text
        // stays unchanged.
        return edited == text ? EditObjects(text, o => o.ContainsKey("ref"), o => o["component"] = "NoSuchComponent") : edited;
    }

    /// <summary>
    /// Works on text because the tree cannot write NaN or Infinity as a JSON number.
    /// </summary>
    private string ReplaceNumberToken(string text, string with)
    {
        // Only numbers after a colon or inside a list: digits inside names and texts stay.
        var matches = NumberToken().Matches(text).Where(m => m.Index > 0 && ":[, ".Contains(text[m.Index - 1])).ToList();
        if (matches.Count == 0) return text;
        var m = matches[_random.Next(matches.Count)];
        return text[..m.Index] + with + text[(m.Index + m.Length)..];
    }

    private string DeepNesting(string text)
    {
        // Marks the spot in the tree and is swapped, quotes included, for the brackets after
        // serialising, so a depth of 5000 does not pass through the parser or writer used here.
        // The object form nests two levels per repeat, an object and its list: 40 repeats give 80
        // levels.
        const string Marker = "__deep__";
        int depth = Pick(40, 70, 200, 5000);
        string nested = Pick(0, 1) == 0
            ? new string('[', depth) + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{\"name\":\"N\",\"children\":[", depth)) + string.Concat(Enumerable.Repeat("]}", depth));
        var edited = EditTree(text, n => n is JsonArray or JsonObject, (_, _) => JsonValue.Create(Marker));
        return edited.Replace($"\"{Marker}\"", nested);
    }

    /// <summary>
    /// Points the file's first template at a template that names itself, or at a pair that name each
    /// other; a template file is itself made part of the ring.
    /// </summary>
    private string Cycle(string file, string text, Dictionary<string, string> written)
    {
        // A template that names no other has nothing to retarget and cannot be part of a ring.
        var naming = _templates.Where(t => TemplateValue().IsMatch(t.Value)).Select(t => t.Key).Order(StringComparer.Ordinal).ToList();
        if (naming.Count == 0 || !TemplateValue().IsMatch(text)) return text;
        string self = file.EndsWith(".scene.json", StringComparison.Ordinal) ? "" : file[..^".json".Length];
        string first = self.Length > 0 ? self : naming[_random.Next(naming.Count)];
        // With templates A and B, a scene is pointed at A, A at B and B at A; when second equals
        // first, A names itself. If the file is A, the returned text points at B and only B is
        // written beside it.
        string second = Pick(true, false) ? first : naming[_random.Next(naming.Count)];
        string Retarget(string json, string to) => TemplateValue().Replace(json, $"\"template\": \"{to}\"", 1);
        if (first != self) written[first] = Retarget(_templates[first], second);
        if (second != first) written[second] = Retarget(_templates[second], first);
        return Retarget(text, self.Length > 0 ? second : first);
    }

    /// <summary>Repeats a key at the start of some object (a true duplicate whenever that object had it).</summary>
    private string DuplicateKey(string text)
    {
        var at = Enumerable.Range(0, text.Length).Where(i => text[i] == '{').ToList();
        if (at.Count == 0) return text;
        int i = at[_random.Next(at.Count)];
        string key = Pick("name", "type", "fields", "position", "children", "ref");
        string value = key switch { "fields" => "{}", "position" => "[0, 0]", "children" => "[]", _ => "\"Dup\"" };
        // Done on text, as a JsonObject cannot hold a key twice. {"name": "X"} becomes {"name":
        // "Dup", "name": "X"}; an empty object is left with a trailing comma.
        return text[..(i + 1)] + $"\"{key}\": {value}, " + text[(i + 1)..];
    }
}
