using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Reads scene and template files into detached object trees. Everything is read and every reference
/// resolved before the caller adopts the objects, so a bad file loads nothing at all.
/// A scene file is <c>{"name": ..., "children": [roots]}</c>; a template file is one object tree. An object
/// with a <c>"template"</c> key anywhere in either is a placed copy of that template with its overrides.
/// Every fault is a <see cref="SceneDataException"/> naming the file, the object path and the field.
/// </summary>
public static class SceneReader
{
    /// <summary>How deeply JSON may nest in one file (objects in children in objects ...).</summary>
    public const int MaxJsonDepth = 64;

    /// <summary>The largest file read (the biggest shipped scene is a small fraction of it).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxJsonDepth,
    };
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly HashSet<string> SceneKeys = new(StringComparer.Ordinal) { "name", "children" };
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal) { "name", "active", "position", "rotation", "scale", "rect", "components", "children" };
    private static readonly HashSet<string> ComponentKeys = new(StringComparer.Ordinal) { "type", "enabled", "fields" };

    /// <summary>Reads a scene file into detached root objects.</summary>
    public static List<GameObject> ReadFile(string path, World? world)
    {
        string file = Path.GetFileName(path);
        return ReadText(ReadAll(path, file), file, world, isTemplate: false);
    }

    /// <summary>Reads a template file into one detached object tree; <paramref name="file"/> names it in messages (default: the file's name).</summary>
    public static GameObject ReadTemplateFile(string path, World? world, string? file = null)
    {
        file ??= Path.GetFileName(path);
        return ReadText(ReadAll(path, file), file, world, isTemplate: true)[0];
    }

    /// <summary>Decodes a file's bytes as UTF-8 (a byte-order mark is allowed, invalid bytes are a load error).</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string file)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            throw new SceneDataException(file, "", "", $"not valid UTF-8 text (at byte {ex.Index})");
        }
    }

    private static string ReadAll(string path, string file)
    {
        // Opening a named pipe would wait for a writer forever; only plain files are content.
        if (FileKind.NotRegular(path) is { } kind) throw new SceneDataException(file, "", "", $"it is {kind}, not a regular file");
        byte[]? bytes;
        try
        {
            bytes = CappedFile.Read(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SceneDataException(file, "", "", $"cannot be read ({ex.Message})");
        }
        if (bytes is null) throw new SceneDataException(file, "", "", $"larger than {MaxFileBytes / (1024 * 1024)} MiB");
        return Decode(bytes, file);
    }

    /// <summary>Reads a scene or template from text (for tests and tools); <paramref name="file"/> names it in messages.</summary>
    public static List<GameObject> ReadText(string text, string file, World? world, bool isTemplate)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (string.IsNullOrWhiteSpace(text)) throw new SceneDataException(file, "", "", "the file is empty");
        var ctx = new SceneReadContext(file, world, isTemplate);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException ex)
        {
            throw new SceneDataException(file, "", "", $"not valid JSON ({ex.Message})");
        }
        using (doc)
        {
            try
            {
                if (isTemplate) ctx.Roots.Add(ReadObject(ctx, doc.RootElement, ""));
                else ReadScene(ctx, doc.RootElement);
                foreach (var resolve in ctx.Deferred) resolve();
                GraphDataCheck.Check(ctx);
                if (isTemplate) ctx.World?.Resources.NoteTemplatesNamed(ctx.Roots[0], ctx.Templates);
            }
            catch (Exception ex) when (ex is not SceneDataException)
            {
                // Game code runs while a file is read (constructors, property setters, defaults); whatever
                // it throws still names the file instead of ending the load in an unexplained crash.
                throw new SceneDataException(file, "", "", $"{ex.GetType().Name}: {ex.Message}");
            }
        }
        return ctx.Roots;
    }

    private static void ReadScene(SceneReadContext ctx, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw ctx.Fail("", "", "a scene file must be an object");
        ctx.CheckKeys(root, "", "", SceneKeys);
        ReadName(ctx, root, "", out _);
        if (!root.TryGetProperty("children", out var children)) throw ctx.Fail("", "children", "a scene needs its list of objects");
        if (children.ValueKind != JsonValueKind.Array) throw ctx.Fail("", "children", "expected a list of objects");
        foreach (var child in children.EnumerateArray()) ctx.Roots.Add(ReadObject(ctx, child, ""));
    }

    /// <summary>The object's name: required, and never blank, since paths, references and the pool go by it.</summary>
    private static void ReadName(SceneReadContext ctx, JsonElement e, string parentPath, out string name)
    {
        if (!TryReadName(ctx, e, parentPath, out name)) throw ctx.Fail(parentPath, "name", "missing name");
    }

    /// <summary>False when there is no <c>"name"</c> key; a name that is there must be a text that is not blank.</summary>
    internal static bool TryReadName(SceneReadContext ctx, JsonElement e, string parentPath, out string name)
    {
        name = "";
        if (!e.TryGetProperty("name", out var n)) return false;
        if (n.ValueKind != JsonValueKind.String) throw ctx.Fail(parentPath, "name", "expected a text");
        name = n.GetString()!;
        if (string.IsNullOrWhiteSpace(name)) throw ctx.Fail(parentPath, "name", "the name is empty");
        return true;
    }

    /// <summary>The path of an object named <paramref name="name"/> under the object at <paramref name="parentPath"/> ("" for none).</summary>
    internal static string ChildPath(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    /// <summary>
    /// Sets what an object's own keys say of it: <c>active</c>, <c>rect</c>, <c>position</c>,
    /// <c>rotation</c> and <c>scale</c>, each left as it is when the key is missing.
    /// <paramref name="where"/> prefixes the keys in messages ("overrides[0]").
    /// </summary>
    internal static void ReadPlacement(SceneReadContext ctx, JsonElement e, GameObject go, string path, string where)
    {
        string Field(string key) => where.Length == 0 ? key : $"{where}.{key}";
        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Fail(path, Field("active"), "expected true or false");
            go.SetActiveSelfSilently(active.GetBoolean());
        }
        if (e.TryGetProperty("rect", out var rect))
        {
            var rt = go.UpgradeTransform<RectTransform>();
            SceneValues.ReadMembers(ctx, rect, rt, typeof(RectTransform), path, Field("rect"));
        }
        if (e.TryGetProperty("position", out var pos)) go.Transform.LocalPosition = ReadVector3(ctx, pos, path, Field("position"), 0f);
        if (e.TryGetProperty("rotation", out var rot))
        {
            go.Transform.LocalEulerAngles = rot.ValueKind == JsonValueKind.Number
                ? new Vector3(0f, 0f, SceneNumbers.ReadPlacement(ctx, rot, path, Field("rotation")))
                : ReadVector3(ctx, rot, path, Field("rotation"), 0f);
        }
        if (e.TryGetProperty("scale", out var scale))
        {
            go.Transform.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3(SceneNumbers.ReadPlacement(ctx, scale, path, Field("scale")))
                : ReadVector3(ctx, scale, path, Field("scale"), 1f);
        }
    }

    private static GameObject ReadObject(SceneReadContext ctx, JsonElement e, string parentPath)
    {
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack()) throw ctx.Fail(parentPath, "children", "nested too deeply");
        if (e.ValueKind != JsonValueKind.Object) throw ctx.Fail(parentPath, "", "expected an object");
        // An object that names a template is a placed copy of it, not an object described here.
        if (e.TryGetProperty(SceneTemplateInstances.TemplateKey, out _)) return SceneTemplateInstances.Read(ctx, e, parentPath);
        ReadName(ctx, e, parentPath, out var name);
        string path = ChildPath(parentPath, name);
        ctx.CheckKeys(e, path, "", ObjectKeys);

        var go = GameObject.CreateTemplate(name);
        ReadPlacement(ctx, e, go, path, "");
        if (e.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw ctx.Fail(path, "components", "expected a list");
            var claimed = new HashSet<Component>(ReferenceEqualityComparer.Instance);
            int index = 0;
            foreach (var ce in components.EnumerateArray())
            {
                ReadComponent(ctx, ce, go, path, $"components[{index}]", claimed);
                index++;
            }
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw ctx.Fail(path, "children", "expected a list of objects");
            foreach (var ch in children.EnumerateArray())
            {
                var child = ReadObject(ctx, ch, path);
                go.Transform.AddChildForClone(child.Transform);
            }
        }
        return go;
    }

    private static void ReadComponent(SceneReadContext ctx, JsonElement ce, GameObject go, string path, string where, HashSet<Component> claimed)
    {
        if (ce.ValueKind != JsonValueKind.Object) throw ctx.Fail(path, where, "expected a component object");
        ctx.CheckKeys(ce, path, where, ComponentKeys);
        if (!ce.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw ctx.Fail(path, $"{where}.type", "missing component type");
        string typeName = typeEl.GetString()!;
        Type? type;
        try
        {
            type = TypeDirectory.Find(typeName, typeof(Component));
        }
        catch (InvalidOperationException ex)
        {
            throw ctx.Fail(path, $"{where}.type", ex.Message);
        }
        if (type is null) throw ctx.Fail(path, $"{where}.type", $"unknown component type \"{typeName}\"");
        if (typeof(Transform).IsAssignableFrom(type)) throw ctx.Fail(path, $"{where}.type", "the transform is set with position/rotation/scale/rect");

        // A companion added on behalf of an earlier component is reused, not duplicated.
        Component? component = go.Components.FirstOrDefault(c => c.GetType() == type && !claimed.Contains(c) && c is not Transform);
        try
        {
            component ??= go.AddComponent(type);
        }
        catch (Exception ex) when (ex is not SceneDataException)
        {
            if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
            throw ctx.Fail(path, $"{where}.type", $"{type.Name} cannot be added: {ex.GetType().Name}: {ex.Message}");
        }
        claimed.Add(component);

        if (ce.TryGetProperty("enabled", out var en))
        {
            if (en.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Fail(path, $"{where}.enabled", "expected true or false");
            if (component is Behaviour b) b.SetEnabledSilently(en.GetBoolean());
            else throw ctx.Fail(path, $"{where}.enabled", $"{type.Name} cannot be disabled");
        }
        if (ce.TryGetProperty("fields", out var fields)) SceneValues.ReadMembers(ctx, fields, component, type, path, typeName);
    }

    private static Vector3 ReadVector3(SceneReadContext ctx, JsonElement v, string path, string field, float defaultZ)
    {
        var a = SceneNumbers.ReadPlacements(ctx, v, path, field, 2, 3);
        return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : defaultZ);
    }
}
