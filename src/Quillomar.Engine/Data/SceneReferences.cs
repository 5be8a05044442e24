/*
 * Turns a reference in scene data into a live object or component in two steps. Read checks the
 * JSON shape and field type at once, then queues a closure in the context's Deferred list.
 * SceneReader runs that list after the last object is read, so Resolve can search the complete
 * Roots. A target that cannot be found fails the whole load.
 */
using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Object and component references (<c>{"ref": "Path/To/Object", "component": "Image"}</c>): checked
/// for shape at once, resolved after the whole file is read, since they may point forward.
/// </summary>
internal static class SceneReferences
{
    private static readonly HashSet<string> Keys = new(StringComparer.Ordinal) { "ref", "component" };

    /// <summary>
    /// The value must be an object holding "ref", since GetProperty throws without it. The assign
    /// callback runs later, from the deferred list, not before this returns.
    /// </summary>
    public static void Read(SceneReadContext ctx, JsonElement v, Type t, string path, string field, Action<object?> assign)
    {
        ctx.CheckKeys(v, path, field, Keys);
        var refEl = v.GetProperty("ref");
        if (refEl.ValueKind != JsonValueKind.String) throw ctx.Fail(path, field, "\"ref\" must be a text path");
        string target = refEl.GetString()!;
        string? componentName = null;
        if (v.TryGetProperty("component", out var ce))
        {
            if (ce.ValueKind != JsonValueKind.String || ce.GetString()!.Length == 0) throw ctx.Fail(path, field, "\"component\" must be a component type name");
            componentName = ce.GetString();
        }
        if (!typeof(EngineObject).IsAssignableFrom(t) && t != typeof(object))
            throw ctx.Fail(path, field, $"a reference cannot fill a {t.Name}");
        ctx.Deferred.Add(() =>
        {
            var go = Resolve(ctx, target) ?? throw ctx.Fail(path, field, $"reference \"{target}\" does not resolve");
            object? value;
            if (componentName is not null)
            {
                value = go.GetComponent(componentName) ?? throw ctx.Fail(path, field, $"\"{target}\" has no component {componentName}");
            }
            else if (t.IsAssignableFrom(typeof(GameObject)))
            {
                value = go;
            }
            else
            {
                value = go.GetComponent(t) ?? throw ctx.Fail(path, field, $"\"{target}\" has no {t.Name}");
            }
            // Matters for a named component, which is looked up by name and not by the field's
            // type.
            if (!t.IsInstanceOfType(value)) throw ctx.Fail(path, field, $"\"{target}\" {componentName} is not a {t.Name}");
            assign(value);
        });
    }

    private static GameObject? Resolve(SceneReadContext ctx, string target)
    {
        // Empty segments drop out, so "/A//B/" equals "A/B"; an empty path means the root in a
        // template and nothing in a scene.
        var parts = target.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (ctx.IsTemplate)
        {
            var root = ctx.Roots.Count > 0 ? ctx.Roots[0] : null;
            if (root is null) return null;
            if (parts.Length == 0 || (parts.Length == 1 && parts[0] == ".")) return root;
            // Relative to the template root; a path may also start with the root's own name.
            var t = root.Transform.Find(string.Join('/', parts));
            // For root "Panel", "Panel/Icon" is tried as a path below the root first, then as
            // "Icon", so a child named "Panel" wins.
            if (t is null && parts[0] == root.Name)
                t = parts.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', parts.Skip(1)));
            return t?.GameObject;
        }
        if (parts.Length == 0) return null;
        string below = string.Join('/', parts.Skip(1));
        // Roots may share a name: "A/B" moves on to the next "A" when the first has no "B", while
        // plain "A" takes the first.
        foreach (var r in ctx.Roots)
        {
            if (r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var t = r.Transform.Find(below);
            if (t is not null) return t.GameObject;
        }
        return null;
    }
}
