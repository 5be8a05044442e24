using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Objects of scene data that place a template: <c>{"template": "Name", "name", "active", "position",
/// "rotation", "scale", "rect", "overrides": [...]}</c>. The placed object is a copy of the template, so
/// references inside the template point at the copy's own objects; each override then changes one object
/// of the copy (<c>"path"</c> below the copy's root, "" or left out for the root itself): its placement,
/// the fields of one of its components (<c>"component"</c>, <c>"fields"</c>: a list's items by index and
/// the members of wired calls and graph data are changed in place, the rest of them kept) and the values
/// of that component's graph variables (<c>"variables"</c>). Values are read as in any object, so a reference in
/// an override is a path of the file being read (the scene, or the outer template's root) and may point
/// into the copy or anywhere else.
/// </summary>
internal static class SceneTemplateInstances
{
    public const string TemplateKey = "template";

    private static readonly HashSet<string> InstanceKeys = new(StringComparer.Ordinal)
        { TemplateKey, "name", "active", "position", "rotation", "scale", "rect", "overrides" };
    private static readonly HashSet<string> OverrideKeys = new(StringComparer.Ordinal)
        { "path", "active", "position", "rotation", "scale", "rect", "component", "fields", "variables" };

    public static GameObject Read(SceneReadContext ctx, JsonElement e, string parentPath)
    {
        var tplEl = e.GetProperty(TemplateKey);
        string templateName = tplEl.ValueKind == JsonValueKind.String ? tplEl.GetString()! : "";
        bool named = SceneReader.TryReadName(ctx, e, parentPath, out var ownName);
        string name = named ? ownName : templateName;
        string path = SceneReader.ChildPath(parentPath, name.Length > 0 ? name : "?");
        ctx.CheckKeys(e, path, "", InstanceKeys);

        var template = SceneValues.LoadTemplate(ctx, tplEl, path, TemplateKey);
        var (copy, _) = ObjectCloner.Clone(template);
        // Without a name of its own the copy is called as the template's root is.
        if (named) copy.Name = name;
        else path = SceneReader.ChildPath(parentPath, copy.Name);
        SceneReader.ReadPlacement(ctx, e, copy, path, "");

        if (e.TryGetProperty("overrides", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Array) throw ctx.Fail(path, "overrides", "expected a list of overrides");
            int index = 0;
            foreach (var o in overrides.EnumerateArray())
            {
                ApplyOverride(ctx, o, copy, path, templateName, $"overrides[{index}]");
                index++;
            }
        }
        return copy;
    }

    private static void ApplyOverride(SceneReadContext ctx, JsonElement o, GameObject copy, string path, string templateName, string where)
    {
        if (o.ValueKind != JsonValueKind.Object) throw ctx.Fail(path, where, "expected an override object");
        ctx.CheckKeys(o, path, where, OverrideKeys);

        var target = copy;
        string targetPath = path;
        if (o.TryGetProperty("path", out var p))
        {
            if (p.ValueKind != JsonValueKind.String) throw ctx.Fail(path, $"{where}.path", "expected a path below the template's root");
            string below = p.GetString()!;
            if (below.Length > 0)
            {
                // Found by name at each step, so "A/B" never matches an object that merely has a "/" in its name.
                var t = below.Split('/').Any(s => s.Length == 0) ? null : copy.Transform.Find(below);
                if (t is null) throw ctx.Fail(path, $"{where}.path", $"template \"{templateName}\" has no object \"{below}\"");
                target = t.GameObject;
                targetPath = SceneReader.ChildPath(path, below);
            }
        }
        SceneReader.ReadPlacement(ctx, o, target, targetPath, where);

        bool hasFields = o.TryGetProperty("fields", out var fields);
        bool hasVariables = o.TryGetProperty("variables", out var variables);
        if (!o.TryGetProperty("component", out var ce))
        {
            if (hasFields || hasVariables) throw ctx.Fail(targetPath, where, "\"fields\" and \"variables\" need the \"component\" they belong to");
            return;
        }
        if (ce.ValueKind != JsonValueKind.String) throw ctx.Fail(targetPath, $"{where}.component", "expected a component type name");
        string spec = ce.GetString()!;
        var component = FindComponent(ctx, target, spec, targetPath, $"{where}.component");
        if (hasFields) SceneValues.MergeMembers(ctx, fields, component, component.GetType(), targetPath, $"{where}.{spec}");
        if (hasVariables) ReadVariables(ctx, variables, component, targetPath, $"{where}.{spec}.variables");
    }

    /// <summary>"Type" is the object's only component of that type; "Type[1]" the second one, in component order.</summary>
    private static Component FindComponent(SceneReadContext ctx, GameObject target, string spec, string path, string field)
    {
        string typeName = spec;
        int index = -1;
        int open = spec.IndexOf('[');
        if (open >= 0)
        {
            if (!spec.EndsWith(']') || !int.TryParse(spec.AsSpan(open + 1, spec.Length - open - 2), out index) || index < 0)
                throw ctx.Fail(path, field, $"\"{spec}\" is not a component type name with an index such as \"Graph[1]\"");
            typeName = spec[..open];
        }
        Type? type;
        try
        {
            type = TypeDirectory.Find(typeName, typeof(Component));
        }
        catch (InvalidOperationException ex)
        {
            throw ctx.Fail(path, field, ex.Message);
        }
        if (type is null) throw ctx.Fail(path, field, $"unknown component type \"{typeName}\"");
        var found = target.Components.Where(type.IsInstanceOfType).ToList();
        if (found.Count == 0) throw ctx.Fail(path, field, $"the object has no {typeName}");
        if (index < 0)
        {
            // Quietly taking the first of two would change the wrong one whenever the template's order moves.
            if (found.Count > 1) throw ctx.Fail(path, field, $"the object has {found.Count} {typeName} components: name one as \"{typeName}[0]\" to \"{typeName}[{found.Count - 1}]\"");
            return found[0];
        }
        if (index >= found.Count) throw ctx.Fail(path, field, $"the object has {found.Count} {typeName} components, no \"{spec}\"");
        return found[index];
    }

    /// <summary><c>{"fee": "980"}</c>: the value of each named graph variable the component holds (a graph's, or shared ones).</summary>
    private static void ReadVariables(SceneReadContext ctx, JsonElement variables, Component component, string path, string where)
    {
        if (variables.ValueKind != JsonValueKind.Object) throw ctx.Fail(path, where, "expected an object of variable values");
        ctx.CheckKeys(variables, path, where, null);
        var list = component switch
        {
            Graph g => g.Variables,
            SharedGraphVariables s => s.Variables,
            _ => throw ctx.Fail(path, where, $"{component.GetType().Name} has no graph variables"),
        };
        foreach (var p in variables.EnumerateObject())
        {
            string field = $"{where}.{p.Name}";
            var variable = list.FirstOrDefault(v => v is not null && v.Name == p.Name)
                ?? throw ctx.Fail(path, field, $"no graph variable \"{p.Name}\"");
            // An int array keeps its values in "Values"; every other kind in "Value".
            if (!SceneValues.ReadMember(ctx, p.Value, variable, "Value", path, field)
                && !SceneValues.ReadMember(ctx, p.Value, variable, "Values", path, field))
                throw ctx.Fail(path, field, $"{variable.GetType().Name} \"{p.Name}\" takes no value");
        }
    }
}
