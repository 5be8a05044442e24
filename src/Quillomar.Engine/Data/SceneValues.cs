/*
 * Fills the members of components, graph variables and data objects from JSON through reflection,
 * with a member's declared type deciding how its JSON is read. ReadMembers builds values afresh,
 * while MergeMembers first looks at what a member already holds and descends into lists and copied
 * data so the rest of them survives. Both end in ReadValue, which tells references, templates,
 * assets and plain values apart and passes the result to an assign callback instead of returning
 * it. The callback lets a reference be filled in after the whole tree is read, so an object may
 * still have empty members when these methods return. Lists and data objects lead back into
 * ReadValue for their items and members, with the field name growing on the way, as in
 * "fields.items[2].name".
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Field values of scene data: plain values, vectors, colours, enums, lists, templates, assets and data
/// objects, each checked against the type of the field it fills.
/// </summary>
internal static class SceneValues
{
    /// <summary>
    /// A template value may hold this one key and no overrides; a copy with overrides exists only
    /// as a placed object, which SceneTemplateInstances reads.
    /// </summary>
    private static readonly HashSet<string> TemplateKeys = new(StringComparer.Ordinal) { "template" };

    /// <summary>Sets the members of <paramref name="target"/> named by the keys of <paramref name="fields"/>.</summary>
    public static void ReadMembers(SceneReadContext ctx, JsonElement fields, object target, Type type, string path, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw ctx.Fail(path, where, "expected an object of fields");
        ctx.CheckKeys(fields, path, where, null);
        foreach (var p in fields.EnumerateObject())
        {
            // A component's type is named beside its "fields" object, so within that object "type"
            // can only mean a member and is not skipped.
            if (p.Name == "type" && target is not Component) continue; // the discriminator of a data object
            string field = $"{where}.{p.Name}";
            var (memberType, set) = FindMember(type, p.Name) ?? throw ctx.Fail(path, field, $"{type.Name} has no public field \"{p.Name}\"");
            // The callback captures the target and setter because a reference may call it only
            // when the deferred steps run, long after this loop has moved on.
            ReadValue(ctx, p.Value, memberType, path, field, v => Set(ctx, set, target, v, path, field));
        }
    }

    /// <summary>
    /// Reflection wraps whatever a property setter throws in a TargetInvocationException, so the
    /// inner exception is unwrapped to report the setter's own message. Both catches add the object
    /// path and field; an exception that passed them would reach ReadText, which can name only the
    /// file.
    /// </summary>
    private static void Set(SceneReadContext ctx, Action<object, object?> set, object target, object? value, string path, string field)
    {
        try
        {
            set(target, value);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            // A property setter of the component refused the value.
            throw ctx.Fail(path, field, $"{inner.GetType().Name}: {inner.Message}");
        }
        catch (ArgumentException ex)
        {
            // Reflection throws this when the value's type does not fit the member.
            throw ctx.Fail(path, field, ex.Message);
        }
    }

    /// <summary>Reads <paramref name="v"/> into the one member <paramref name="name"/> of <paramref name="target"/>; false when there is no such member.</summary>
    public static bool ReadMember(SceneReadContext ctx, JsonElement v, object target, string name, string path, string field)
    {
        // The lookup goes by the target's runtime type, and a missing member is an answer rather
        // than an error: the graph variable reader tries "Value" first and "Values" when this
        // returns false. A value that does not fit a member that exists still fails.
        var member = FindMember(target.GetType(), name);
        if (member is null) return false;
        var (memberType, set) = member.Value;
        ReadValue(ctx, v, memberType, path, field, x => Set(ctx, set, target, x, path, field));
        return true;
    }

    /// <summary>
    /// Changes the members of <paramref name="target"/> named by the keys of <paramref name="fields"/>
    /// without rebuilding what they hold: a JSON object given for a member that holds a list changes the
    /// items named by their index ("0", "1", ...), and one given for a data object that is copied with its
    /// object (event wiring, graph data) changes that copy's named members; anything else is read as the
    /// member's new value, as <see cref="ReadMembers"/> would.
    /// </summary>
    public static void MergeMembers(SceneReadContext ctx, JsonElement fields, object target, Type type, string path, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw ctx.Fail(path, where, "expected an object of fields");
        ctx.CheckKeys(fields, path, where, null);
        foreach (var p in fields.EnumerateObject())
        {
            string field = $"{where}.{p.Name}";
            var (memberType, set) = FindMember(type, p.Name) ?? throw ctx.Fail(path, field, $"{type.Name} has no public field \"{p.Name}\"");
            // The held value is fetched only when the JSON could change it in place. A null here,
            // whether from the JSON's form, an empty member or an unreadable property, leads to
            // the last branch, which replaces the value whole.
            var current = IsChangeInPlace(p.Value) ? Get(type, p.Name, target) : null;
            // The three cases go from in place to whole. For a member holding a list of three,
            // {"1": 5} changes the second item, while [5] replaces the list with one item. Engine
            // objects are kept out of the second branch because a member only points at them:
            // merging there would change the object pointed at, not this member.
            if (current is IList list) MergeItems(ctx, p.Value, list, memberType, path, field);
            else if (current is ICloneRemappable and not EngineObject) MergeMembers(ctx, p.Value, current, current.GetType(), path, field);
            else ReadValue(ctx, p.Value, memberType, path, field, v => Set(ctx, set, target, v, path, field));
        }
    }

    /// <summary>
    /// Changes items where they stand and never adds or removes any, so the list keeps its length
    /// and the items not named keep their values. Arrays come here too, since they implement IList.
    /// </summary>
    private static void MergeItems(SceneReadContext ctx, JsonElement items, IList list, Type listType, string path, string where)
    {
        // For int[] this gives int and for List<Color> it gives Color; any other list type falls
        // back to object, whose items are read as loose text, numbers or bools.
        var itemType = listType.IsArray ? listType.GetElementType()! : listType.IsGenericType ? listType.GetGenericArguments()[0] : typeof(object);
        ctx.CheckKeys(items, path, where, null);
        foreach (var p in items.EnumerateObject())
        {
            string field = $"{where}[{p.Name}]";
            // NumberStyles.None admits digits only, so a sign or blank fails to parse and the
            // index cannot be negative. With three items, "2" is the last one accepted; "3" and
            // "-1" both fail.
            if (!int.TryParse(p.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i) || i >= list.Count)
                throw ctx.Fail(path, field, $"no item \"{p.Name}\": the list has {list.Count} (counted from 0)");
            var current = IsChangeInPlace(p.Value) ? list[i] : null;
            // The item's runtime type is passed down because the declared item type may be a base
            // class or object, which would hide the members or item type of what is really there.
            if (current is IList inner) MergeItems(ctx, p.Value, inner, current.GetType(), path, field);
            else if (current is ICloneRemappable and not EngineObject) MergeMembers(ctx, p.Value, current, current.GetType(), path, field);
            else ReadValue(ctx, p.Value, itemType, path, field, v => list[i] = v);
        }
    }

    // A reference, a template, an asset or a typed data object always stands for a whole new value.
    private static bool IsChangeInPlace(JsonElement v)
    {
        // Text, numbers, null and JSON arrays replace the old value.
        if (v.ValueKind != JsonValueKind.Object) return false;
        int count = 0;
        foreach (var p in v.EnumerateObject())
        {
            // For a data object that can be merged, {"count": 2} changes one member and keeps the
            // others, while {"type": "X", "count": 2} builds a new object whose other members
            // start from their defaults.
            if (p.Name is "ref" or "template" or "type") return false;
            count++;
            if (count == 1 && AssetKinds.TryGet(p.Name, out _)) return false;
        }
        // An empty object also gets here, and merging it into a list or copied data changes
        // nothing.
        return true;
    }

    /// <summary>
    /// Follows the field-then-property order of FindMember, so the value read belongs to the same
    /// member that would be set. A property without a getter gives null, which the caller treats as
    /// nothing to merge into.
    /// </summary>
    private static object? Get(Type type, string name, object target)
    {
        var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (f is not null) return f.GetValue(target);
        var prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        return prop is not null && prop.CanRead && prop.GetIndexParameters().Length == 0 ? prop.GetValue(target) : null;
    }

    /// <summary>
    /// Returns the member's declared type with a setter for it, or null when data may not set it:
    /// readonly fields, properties without a public setter, indexers, and static or non-public
    /// members are not found. Names match by exact case.
    /// </summary>
    private static (Type, Action<object, object?>)? FindMember(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (f is not null && !f.IsInitOnly) return (f.FieldType, f.SetValue);
        var prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (prop is not null && prop.CanWrite && prop.SetMethod!.IsPublic && prop.GetIndexParameters().Length == 0)
            return (prop.PropertyType, (o, v) => prop.SetValue(o, v));
        return null;
    }

    /// <summary>Reads <paramref name="v"/> as a value of <paramref name="t"/> and hands it to <paramref name="assign"/> (later, for references).</summary>
    public static void ReadValue(SceneReadContext ctx, JsonElement v, Type t, string path, string field, Action<object?> assign)
    {
        // Nesting is bounded by the parser; this keeps a deep data graph from ever ending the process.
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack()) throw ctx.Fail(path, field, "nested too deeply");
        // An int? member takes null directly; any other value is read as a plain int, since a
        // boxed int can be assigned to an int? as it is.
        var underlying = Nullable.GetUnderlyingType(t);
        if (underlying is not null)
        {
            if (v.ValueKind == JsonValueKind.Null) { assign(null); return; }
            t = underlying;
        }

        // The special forms are tried before the plain ones and their order is fixed: an object
        // with a "ref" key is a reference whatever type the member has, so a data object's own
        // member called "ref" cannot be set by that key.
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out _))
        {
            SceneReferences.Read(ctx, v, t, path, field, assign);
            return;
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("template", out var tplEl))
        {
            ctx.CheckKeys(v, path, field, TemplateKeys);
            assign(ReadTemplate(ctx, tplEl, t, path, field));
            return;
        }
        // A false answer is no error; the object then goes on to be read as a data object.
        if (v.ValueKind == JsonValueKind.Object && TryReadAsset(ctx, v, t, path, field, out var asset))
        {
            assign(asset);
            return;
        }

        object? plain;
        try
        {
            // Type lookups and number conversions report trouble with ordinary exceptions, which
            // are turned into a load error here while the path and field are still known.
            plain = ReadPlain(ctx, v, t, path, field);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            throw ctx.Fail(path, field, ex.Message);
        }
        // Assigning stays outside the try because the callbacks built on Set already report their
        // own failures.
        assign(plain);
    }

    /// <summary>
    /// Fills a member with the loaded template itself and not a copy, unlike a placed object, which
    /// is cloned. The member must be able to hold a GameObject, so one typed as a component is
    /// refused.
    /// </summary>
    private static GameObject ReadTemplate(SceneReadContext ctx, JsonElement tplEl, Type t, string path, string field)
    {
        if (!t.IsAssignableFrom(typeof(GameObject))) throw ctx.Fail(path, field, $"a template cannot fill a {t.Name}");
        return LoadTemplate(ctx, tplEl, path, field);
    }

    /// <summary>The template a <c>"template"</c> key names, read (or taken from the cache) with cycles and runaway chains refused.</summary>
    public static GameObject LoadTemplate(SceneReadContext ctx, JsonElement tplEl, string path, string field)
    {
        if (tplEl.ValueKind != JsonValueKind.String) throw ctx.Fail(path, field, "\"template\" must be a template name");
        string name = tplEl.GetString()!;
        if (ctx.World is null) throw ctx.Fail(path, field, "templates need a world to load from");
        var resources = ctx.World.Resources;
        if (!ContentPath.IsSafeName(name)) throw ctx.Fail(path, field, $"refused template name \"{name}\"");
        // A cycle has to be caught before loading starts: if A names B and B names A, the second
        // request for A arrives while A is still being read, and loading it again would recurse
        // without end.
        if (resources.IsReading(name)) throw ctx.Fail(path, field, $"templates refer to each other in a cycle: {resources.ReadingChain(name)}");
        // Bounds long chains that have no cycle, since each nested template is read inside the
        // reading of the one that names it.
        if (resources.ReadingDepth >= Resources.MaxNesting)
            throw ctx.Fail(path, field, $"templates nested more than {Resources.MaxNesting} deep: {resources.ReadingChain(name)}");
        GameObject? tpl;
        try
        {
            tpl = resources.LoadOrThrow(name);
        }
        catch (SceneDataException inner)
        {
            // Wrapping adds this file's path and field to the inner message, so an error deep in a
            // chain shows each template that led to it.
            throw ctx.Fail(path, field, $"template \"{name}\" does not load: {inner.Message}");
        }
        if (tpl is null) throw ctx.Fail(path, field, $"unknown template \"{name}\"");
        // Collected so that ReadText can tell the resources which templates a template file names.
        ctx.Templates.Add(tpl);
        return tpl;
    }

    /// <summary>
    /// An asset is an object with exactly one key that names an asset kind whose type the member
    /// accepts. Anything else returns false so it can be read as a data object; once all three
    /// hold, a bad or unknown name is an error and no longer a false.
    /// </summary>
    private static bool TryReadAsset(SceneReadContext ctx, JsonElement v, Type t, string path, string field, out object? asset)
    {
        asset = null;
        JsonProperty only = default;
        int count = 0;
        foreach (var p in v.EnumerateObject())
        {
            only = p;
            if (++count > 1) return false;
        }
        if (count != 1 || !AssetKinds.TryGet(only.Name, out var kind) || !t.IsAssignableFrom(kind.Type)) return false;
        if (only.Value.ValueKind != JsonValueKind.String) throw ctx.Fail(path, field, $"\"{only.Name}\" must be a name");
        string name = only.Value.GetString()!;
        asset = ctx.World is null ? null : kind.Resolve(ctx.World, name);
        if (asset is null) throw ctx.Fail(path, field, $"unknown {only.Name} \"{name}\"");
        return true;
    }

    /// <summary>
    /// The order of the tests carries meaning: strings, object, arrays, lists and engine objects
    /// are classes too, and vectors and colours are structs, so each must be picked out before the
    /// general data object case near the end.
    /// </summary>
    private static object? ReadPlain(SceneReadContext ctx, JsonElement v, Type t, string path, string field)
    {
        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw ctx.Fail(path, field, "expected a text");
            return v.GetString();
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Fail(path, field, "expected true or false");
            return v.GetBoolean();
        }
        if (t == typeof(float)) return SceneNumbers.ReadFloat(ctx, v, path, field);
        if (t == typeof(double)) return SceneNumbers.ReadDouble(ctx, v, path, field);
        if (SceneNumbers.IsInteger(t)) return SceneNumbers.ReadInteger(ctx, v, t, path, field);
        if (t.IsEnum) return SceneNumbers.ReadEnum(ctx, v, t, path, field);
        if (t == typeof(Vector2))
        {
            var a = SceneNumbers.ReadPlacements(ctx, v, path, field, 2, 2);
            return new Vector2(a[0], a[1]);
        }
        if (t == typeof(Vector3))
        {
            var a = SceneNumbers.ReadPlacements(ctx, v, path, field, 2, 3);
            // Two numbers are enough for a flat position: [3, 4] becomes (3, 4, 0).
            return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0f);
        }
        if (t == typeof(Vector4))
        {
            var a = SceneNumbers.ReadPlacements(ctx, v, path, field, 4, 4);
            return new Vector4(a[0], a[1], a[2], a[3]);
        }
        if (t == typeof(Quaternion))
        {
            var a = SceneNumbers.ReadPlacements(ctx, v, path, field, 3, 3);
            // A rotation is written as three Euler angles, not as the four parts of a quaternion.
            return EulerMath.FromEuler(new Vector3(a[0], a[1], a[2]));
        }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c)) return c;
            throw ctx.Fail(path, field, "expected a colour \"#rrggbbaa\"");
        }
        if (t == typeof(object)) return ReadLoose(ctx, v, path, field);
        if (t.IsArray) return ReadArray(ctx, v, t, path, field);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(ctx, v, t, path, field);
        // References, templates and assets were taken by ReadValue before this point, so null is
        // the only value left that an engine object member can accept.
        if (typeof(EngineObject).IsAssignableFrom(t))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            throw ctx.Fail(path, field, "expected {\"ref\": \"Path/To/Object\"} or null");
        }
        if (t.IsClass || (t.IsValueType && !t.IsPrimitive)) return ReadDataObject(ctx, v, t, path, field);
        throw ctx.Fail(path, field, $"values of type {t.Name} cannot be read from data");
    }

    /// <summary>A field of type object: a text, a whole number (as int when it fits), a float, a bool or null.</summary>
    private static object? ReadLoose(SceneReadContext ctx, JsonElement v, string path, string field) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Number => v.TryGetInt32(out int i) && !v.GetRawText().Contains('.') ? (object)i : SceneNumbers.ReadFloat(ctx, v, path, field),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => throw ctx.Fail(path, field, "expected a text, number or bool"),
    };

    private static Array ReadArray(SceneReadContext ctx, JsonElement v, Type t, string path, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) throw ctx.Fail(path, field, "expected a list");
        var et = t.GetElementType()!;
        // The array gets its full length at once, so a slot waiting for a reference holds its
        // default until the deferred step fills it in this same array.
        var arr = Array.CreateInstance(et, v.GetArrayLength());
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Each callback needs its own copy of the index; capturing i itself would make every
            // late reference write to the position after the last item.
            int slot = i++;
            ReadValue(ctx, item, et, path, $"{field}[{slot}]", x => arr.SetValue(x, slot));
        }
        return arr;
    }

    private static IList ReadList(SceneReadContext ctx, JsonElement v, Type t, string path, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) throw ctx.Fail(path, field, "expected a list");
        var et = t.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(t)!;
        // A list of a value type refuses null through IList, so a boxed default holds the place
        // there.
        object? filler = et.IsValueType ? Activator.CreateInstance(et) : null;
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            int slot = i++;
            // A slot is made first: a reference fills it only once the whole file is read.
            list.Add(filler);
            ReadValue(ctx, item, et, path, $"{field}[{slot}]", x => list[slot] = x);
        }
        return list;
    }

    private static object? ReadDataObject(SceneReadContext ctx, JsonElement v, Type t, string path, string field)
    {
        // A struct cannot be null, so null for one falls through to the error below.
        if (v.ValueKind == JsonValueKind.Null && t.IsClass) return null;
        if (v.ValueKind != JsonValueKind.Object) throw ctx.Fail(path, field, $"expected an object for {t.Name}");
        var concrete = t;
        if (v.TryGetProperty("type", out var disc))
        {
            if (disc.ValueKind != JsonValueKind.String) throw ctx.Fail(path, field + ".type", "expected a type name");
            // The lookup is given the member's type as well as the name, so a name is resolved as
            // a kind of t.
            concrete = TypeDirectory.Find(disc.GetString()!, t) ?? throw ctx.Fail(path, field + ".type", $"unknown {t.Name} type \"{disc.GetString()}\"");
        }
        // This covers both an abstract member type given without "type" and a "type" that names an
        // abstract class.
        if (concrete.IsAbstract || concrete.IsInterface) throw ctx.Fail(path, field, $"{t.Name} needs a \"type\"");
        object instance;
        try
        {
            // Needs a public parameterless constructor; a class without one ends in the first
            // catch, and one whose constructor throws in the second.
            instance = Activator.CreateInstance(concrete)!;
        }
        catch (MissingMethodException)
        {
            throw ctx.Fail(path, field, $"{concrete.Name} cannot be made from data");
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            throw ctx.Fail(path, field, $"{concrete.Name} cannot be made: {inner.GetType().Name}: {inner.Message}");
        }
        // Defaults go in before the members are read, so values in the file win and members it
        // leaves out keep the default.
        if (instance is ISceneDataDefaults d) d.ApplyDefaults();
        // A struct is filled in its box, which is then assigned whole.
        ReadMembers(ctx, v, instance, concrete, path, field);
        return instance;
    }
}
