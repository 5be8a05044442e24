using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Reads scene and template files into detached object trees. Everything is read and every reference
/// resolved before the caller adopts the objects, so a bad file loads nothing at all.
/// A scene file is <c>{"name": ..., "children": [roots]}</c>; a template file is one object tree.
/// </summary>
public static class SceneReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly HashSet<string> ObjectKeys = new() { "name", "active", "position", "rotation", "scale", "rect", "components", "children" };
    private static readonly HashSet<string> ComponentKeys = new() { "type", "enabled", "fields" };

    private sealed class Context
    {
        public required string File;
        public required World? World;
        public required bool IsTemplate;
        public readonly List<GameObject> Roots = new();
        public readonly List<Action> Deferred = new();
    }

    /// <summary>Reads a scene file into detached root objects.</summary>
    public static List<GameObject> ReadFile(string path, World? world) => ReadText(ReadAll(path), Path.GetFileName(path), world, isTemplate: false);

    /// <summary>Reads a template file into one detached object tree.</summary>
    public static GameObject ReadTemplateFile(string path, World? world) => ReadText(ReadAll(path), Path.GetFileName(path), world, isTemplate: true)[0];

    private static string ReadAll(string path)
    {
        try
        {
            return System.IO.File.ReadAllText(path);
        }
        catch (IOException ex)
        {
            throw new SceneDataException(Path.GetFileName(path), "", "", $"cannot be read ({ex.Message})");
        }
    }

    /// <summary>Reads a scene or template from text (for tests and tools); <paramref name="file"/> names it in messages.</summary>
    public static List<GameObject> ReadText(string text, string file, World? world, bool isTemplate)
    {
        var ctx = new Context { File = file, World = world, IsTemplate = isTemplate };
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
            if (isTemplate)
            {
                ctx.Roots.Add(ReadObject(ctx, doc.RootElement, ""));
            }
            else
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw Fail(ctx, "", "", "a scene file must be an object");
                ExpectKeys(ctx, root, "", new HashSet<string> { "name", "children" });
                if (root.TryGetProperty("children", out var children))
                {
                    if (children.ValueKind != JsonValueKind.Array) throw Fail(ctx, "", "children", "expected a list of objects");
                    foreach (var child in children.EnumerateArray()) ctx.Roots.Add(ReadObject(ctx, child, ""));
                }
            }
            Finish(ctx);
        }
        return ctx.Roots;
    }

    private static void Finish(Context ctx)
    {
        foreach (var d in ctx.Deferred) d();
    }

    private static SceneDataException Fail(Context ctx, string objectPath, string field, string problem)
        => new(ctx.File, objectPath, field, problem);

    private static void ExpectKeys(Context ctx, JsonElement e, string path, HashSet<string> allowed)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (!allowed.Contains(p.Name)) throw Fail(ctx, path, p.Name, $"unknown key (expected one of {string.Join(", ", allowed)})");
        }
    }

    private static GameObject ReadObject(Context ctx, JsonElement e, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(ctx, parentPath, "", "expected an object");
        string name = "GameObject";
        if (e.TryGetProperty("name", out var n))
        {
            if (n.ValueKind != JsonValueKind.String) throw Fail(ctx, parentPath, "name", "expected a text");
            name = n.GetString()!;
        }
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        ExpectKeys(ctx, e, path, ObjectKeys);

        var go = GameObject.CreateTemplate(name);
        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(ctx, path, "active", "expected true or false");
            go.SetActiveSelfSilently(active.GetBoolean());
        }
        if (e.TryGetProperty("rect", out var rect))
        {
            var rectType = TypeDirectory.Find("RectTransform", typeof(Transform)) ?? throw Fail(ctx, path, "rect", "UI rectangles are not available");
            var rt = go.UpgradeTransform(rectType);
            ReadMembers(ctx, rect, rt, rectType, path, "rect");
        }
        if (e.TryGetProperty("position", out var pos)) go.Transform.LocalPosition = ReadVector3(ctx, pos, path, "position", 0f);
        if (e.TryGetProperty("rotation", out var rot))
        {
            go.Transform.LocalEulerAngles = rot.ValueKind == JsonValueKind.Number
                ? new Vector3(0f, 0f, rot.GetSingle())
                : ReadVector3(ctx, rot, path, "rotation", 0f);
        }
        if (e.TryGetProperty("scale", out var scale))
        {
            go.Transform.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3(scale.GetSingle())
                : ReadVector3(ctx, scale, path, "scale", 1f);
        }

        if (e.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, "components", "expected a list");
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
            if (children.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, "children", "expected a list of objects");
            foreach (var ch in children.EnumerateArray())
            {
                var child = ReadObject(ctx, ch, path);
                go.Transform.AddChildForClone(child.Transform);
            }
        }
        return go;
    }

    private static void ReadComponent(Context ctx, JsonElement ce, GameObject go, string path, string where, HashSet<Component> claimed)
    {
        if (ce.ValueKind != JsonValueKind.Object) throw Fail(ctx, path, where, "expected a component object");
        foreach (var p in ce.EnumerateObject())
        {
            if (!ComponentKeys.Contains(p.Name)) throw Fail(ctx, path, $"{where}.{p.Name}", "unknown key (expected type, enabled, fields)");
        }
        if (!ce.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw Fail(ctx, path, $"{where}.type", "missing component type");
        string typeName = typeEl.GetString()!;
        Type? type;
        try
        {
            type = TypeDirectory.Find(typeName, typeof(Component));
        }
        catch (InvalidOperationException ex)
        {
            throw Fail(ctx, path, $"{where}.type", ex.Message);
        }
        if (type is null) throw Fail(ctx, path, $"{where}.type", $"unknown component type \"{typeName}\"");
        if (typeof(Transform).IsAssignableFrom(type)) throw Fail(ctx, path, $"{where}.type", "the transform is set with position/rotation/scale/rect");

        // A companion added on behalf of an earlier component is reused, not duplicated.
        Component? component = go.Components.FirstOrDefault(c => c.GetType() == type && !claimed.Contains(c) && c is not Transform);
        component ??= go.AddComponent(type);
        claimed.Add(component);

        if (ce.TryGetProperty("enabled", out var en))
        {
            if (en.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(ctx, path, $"{where}.enabled", "expected true or false");
            if (component is Behaviour b) b.SetEnabledSilently(en.GetBoolean());
            else throw Fail(ctx, path, $"{where}.enabled", $"{type.Name} cannot be disabled");
        }
        if (ce.TryGetProperty("fields", out var fields)) ReadMembers(ctx, fields, component, type, path, $"{typeName}");
    }

    private static void ReadMembers(Context ctx, JsonElement fields, object target, Type type, string path, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw Fail(ctx, path, where, "expected an object of fields");
        foreach (var p in fields.EnumerateObject())
        {
            if (p.Name == "type" && target is not Component) continue; // the discriminator of a data object
            string field = $"{where}.{p.Name}";
            var member = FindMember(type, p.Name) ?? throw Fail(ctx, path, field, $"{type.Name} has no public field \"{p.Name}\"");
            var (memberType, set) = member;
            ReadValue(ctx, p.Value, memberType, path, field, v => set(target, v));
        }
    }

    private static (Type, Action<object, object?>)? FindMember(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (f is not null && !f.IsInitOnly) return (f.FieldType, f.SetValue);
        var prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (prop is not null && prop.CanWrite && prop.SetMethod!.IsPublic && prop.GetIndexParameters().Length == 0)
            return (prop.PropertyType, (o, v) => prop.SetValue(o, v));
        return null;
    }

    private static void ReadValue(Context ctx, JsonElement v, Type t, string path, string field, Action<object?> assign)
    {
        var underlying = Nullable.GetUnderlyingType(t);
        if (underlying is not null)
        {
            if (v.ValueKind == JsonValueKind.Null) { assign(null); return; }
            t = underlying;
        }

        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var refEl))
        {
            ReadReference(ctx, v, refEl, t, path, field, assign);
            return;
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("template", out var tplEl))
        {
            if (!t.IsAssignableFrom(typeof(GameObject))) throw Fail(ctx, path, field, $"a template cannot fill a {t.Name}");
            string name = tplEl.GetString() ?? "";
            if (ctx.World is null) throw Fail(ctx, path, field, "templates need a world to load from");
            var tpl = ctx.World.Resources.Load(name) ?? throw Fail(ctx, path, field, $"unknown template \"{name}\"");
            assign(tpl);
            return;
        }
        if (v.ValueKind == JsonValueKind.Object && v.EnumerateObject().Count() == 1)
        {
            var only = v.EnumerateObject().First();
            if (AssetKinds.TryGet(only.Name, out var kind) && t.IsAssignableFrom(kind.Type))
            {
                string name = only.Value.GetString() ?? "";
                object? asset = ctx.World is null ? null : kind.Resolve(ctx.World, name);
                if (asset is null) throw Fail(ctx, path, field, $"unknown {only.Name} \"{name}\"");
                assign(asset);
                return;
            }
        }

        try
        {
            assign(ReadPlain(ctx, v, t, path, field));
        }
        catch (SceneDataException)
        {
            throw;
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            throw Fail(ctx, path, field, ex.Message);
        }
    }

    private static object? ReadPlain(Context ctx, JsonElement v, Type t, string path, string field)
    {
        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw Fail(ctx, path, field, "expected a text");
            return v.GetString();
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(ctx, path, field, "expected true or false");
            return v.GetBoolean();
        }
        if (t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long))
        {
            if (v.ValueKind != JsonValueKind.Number) throw Fail(ctx, path, field, "expected a number");
            if (t == typeof(float)) return v.GetSingle();
            if (t == typeof(double)) return v.GetDouble();
            if (t == typeof(int)) return v.TryGetInt32(out int i) ? i : throw Fail(ctx, path, field, "expected a whole number");
            return v.TryGetInt64(out long l) ? l : throw Fail(ctx, path, field, "expected a whole number");
        }
        if (t.IsEnum)
        {
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: false, out var ev)) return ev;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int iv)) return Enum.ToObject(t, iv);
            throw Fail(ctx, path, field, $"expected one of {string.Join(", ", Enum.GetNames(t))}");
        }
        if (t == typeof(Vector2))
        {
            var a = ReadFloats(ctx, v, path, field, 2, 2);
            return new Vector2(a[0], a[1]);
        }
        if (t == typeof(Vector3))
        {
            var a = ReadFloats(ctx, v, path, field, 2, 3);
            return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0f);
        }
        if (t == typeof(Vector4))
        {
            var a = ReadFloats(ctx, v, path, field, 4, 4);
            return new Vector4(a[0], a[1], a[2], a[3]);
        }
        if (t == typeof(Quaternion))
        {
            var a = ReadFloats(ctx, v, path, field, 3, 3);
            return EulerMath.FromEuler(new Vector3(a[0], a[1], a[2]));
        }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c)) return c;
            throw Fail(ctx, path, field, "expected a colour \"#rrggbbaa\"");
        }
        if (t == typeof(object))
        {
            return v.ValueKind switch
            {
                JsonValueKind.String => v.GetString(),
                JsonValueKind.Number => v.TryGetInt32(out int oi) && !v.GetRawText().Contains('.') ? oi : v.GetSingle(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => null,
                _ => throw Fail(ctx, path, field, "expected a text, number or bool"),
            };
        }
        if (t.IsArray)
        {
            if (v.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, field, "expected a list");
            var et = t.GetElementType()!;
            var arr = Array.CreateInstance(et, v.GetArrayLength());
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                int slot = i++;
                ReadValue(ctx, item, et, path, $"{field}[{slot}]", x => arr.SetValue(x, slot));
            }
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (v.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, field, "expected a list");
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            object? filler = et.IsValueType ? Activator.CreateInstance(et) : null;
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                int slot = i++;
                list.Add(filler);
                ReadValue(ctx, item, et, path, $"{field}[{slot}]", x => list[slot] = x);
            }
            return list;
        }
        if (typeof(EngineObject).IsAssignableFrom(t))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            throw Fail(ctx, path, field, "expected {\"ref\": \"Path/To/Object\"} or null");
        }
        if (t.IsClass || (t.IsValueType && !t.IsPrimitive))
        {
            if (v.ValueKind == JsonValueKind.Null && t.IsClass) return null;
            if (v.ValueKind != JsonValueKind.Object) throw Fail(ctx, path, field, $"expected an object for {t.Name}");
            var concrete = t;
            if (v.TryGetProperty("type", out var disc) && disc.ValueKind == JsonValueKind.String)
            {
                concrete = TypeDirectory.Find(disc.GetString()!, t) ?? throw Fail(ctx, path, field + ".type", $"unknown {t.Name} type \"{disc.GetString()}\"");
            }
            if (concrete.IsAbstract || concrete.IsInterface) throw Fail(ctx, path, field, $"{t.Name} needs a \"type\"");
            object instance;
            try
            {
                instance = Activator.CreateInstance(concrete)!;
            }
            catch (MissingMethodException)
            {
                throw Fail(ctx, path, field, $"{concrete.Name} cannot be made from data");
            }
            if (instance is ISceneDataDefaults d) d.ApplyDefaults();
            if (t.IsValueType)
            {
                // Boxed struct: members are set on the box, which is then assigned.
                ReadMembers(ctx, v, instance, concrete, path, field);
                return instance;
            }
            ReadMembers(ctx, v, instance, concrete, path, field);
            return instance;
        }
        throw Fail(ctx, path, field, $"values of type {t.Name} cannot be read from data");
    }

    private static void ReadReference(Context ctx, JsonElement v, JsonElement refEl, Type t, string path, string field, Action<object?> assign)
    {
        if (refEl.ValueKind != JsonValueKind.String) throw Fail(ctx, path, field, "\"ref\" must be a text path");
        string target = refEl.GetString()!;
        string? componentName = v.TryGetProperty("component", out var ce) ? ce.GetString() : null;
        if (!typeof(EngineObject).IsAssignableFrom(t) && t != typeof(object))
            throw Fail(ctx, path, field, $"a reference cannot fill a {t.Name}");
        ctx.Deferred.Add(() =>
        {
            var go = Resolve(ctx, target) ?? throw Fail(ctx, path, field, $"reference \"{target}\" does not resolve");
            object? value;
            if (componentName is not null)
            {
                value = go.GetComponent(componentName) ?? throw Fail(ctx, path, field, $"\"{target}\" has no component {componentName}");
            }
            else if (t.IsAssignableFrom(typeof(GameObject)))
            {
                value = go;
            }
            else
            {
                value = go.GetComponent(t) ?? throw Fail(ctx, path, field, $"\"{target}\" has no {t.Name}");
            }
            if (!t.IsInstanceOfType(value)) throw Fail(ctx, path, field, $"\"{target}\" {componentName} is not a {t.Name}");
            assign(value);
        });
    }

    private static GameObject? Resolve(Context ctx, string target)
    {
        var parts = target.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (ctx.IsTemplate)
        {
            var root = ctx.Roots.Count > 0 ? ctx.Roots[0] : null;
            if (root is null) return null;
            if (parts.Length == 0 || (parts.Length == 1 && parts[0] == ".")) return root;
            // Relative to the template root; a path may also start with the root's own name.
            var t = root.Transform.Find(string.Join('/', parts));
            if (t is null && parts[0] == root.Name)
                t = parts.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', parts.Skip(1)));
            return t?.GameObject;
        }
        if (parts.Length == 0) return null;
        foreach (var r in ctx.Roots)
        {
            if (r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var t = r.Transform.Find(string.Join('/', parts.Skip(1)));
            if (t is not null) return t.GameObject;
        }
        return null;
    }

    private static Vector3 ReadVector3(Context ctx, JsonElement v, string path, string field, float defaultZ)
    {
        var a = ReadFloats(ctx, v, path, field, 2, 3);
        return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : defaultZ);
    }

    private static float[] ReadFloats(Context ctx, JsonElement v, string path, string field, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Fail(ctx, path, field, $"expected a list of {min}-{max} numbers");
        int n = v.GetArrayLength();
        if (n < min || n > max) throw Fail(ctx, path, field, $"expected {min}-{max} numbers, got {n}");
        var a = new float[n];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Fail(ctx, path, field, "expected numbers");
            a[i++] = item.GetSingle();
        }
        return a;
    }

    internal static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
