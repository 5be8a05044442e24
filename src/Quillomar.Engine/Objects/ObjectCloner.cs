/*
 * Copies a GameObject tree in two passes. CloneTree first builds the objects, components and child
 * links, recording each source and its copy in _map and each component pair in a list. Clone then
 * works out the transform spans and walks the pairs, filling in fields through MapValue. The map
 * is complete before any field is read, so a reference may point to anywhere in the template. Each
 * clone gets its own cloner and map, while the reflected field lists are cached for the whole
 * process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillomar.Engine;

/// <summary>
/// Deep-copies an object tree for <see cref="World.Instantiate{T}(T, Transform?)"/>. Component fields
/// are copied one by one: references into the template are remapped to the clone, lists and arrays are
/// copied (so clones never share a list), <see cref="ICloneRemappable"/> values copy themselves, and
/// delegates and <see cref="NonClonedAttribute"/> fields keep their initial values. Other reference
/// values are shared between template and clone.
/// </summary>
internal sealed class ObjectCloner : ICloneMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    public static (GameObject Clone, ICloneMap Map) Clone(GameObject template)
    {
        var cloner = new ObjectCloner();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = cloner.CloneTree(template, pairs);
        // Needs the finished tree, since a span depends on where all descendants lie. A root in
        // slot 5 with leaf children in slots 6 and 7 gets span 2.
        Transform.SpanTree(root.Transform);
        foreach (var (source, copy) in pairs)
        {
            cloner.CopyFields(source, copy);
            // Runs straight after this component's own fields are set, so components later in the
            // list still hold their initial values here.
            copy.OnCloned(source, cloner);
        }
        return (root, cloner);
    }

    private GameObject CloneTree(GameObject source, List<(Component, Component)> pairs)
    {
        // Made with its transform of the right kind at once: an upgrade afterwards would leave an unused
        // slot of the core block between this object and its children.
        var copy = GameObject.CreateTemplateWith(source.Name, source.Transform.GetType());
        copy.SetActiveSelfSilently(source.ActiveSelf);
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;
        pairs.Add((source.Transform, copy.Transform));
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AddComponentInstance(cc);
            // Enabled is carried over by hand because FieldsOf stops before Behaviour's own
            // fields.
            if (c is Behaviour b) ((Behaviour)cc).SetEnabledSilently(b.Enabled);
            _map[c] = cc;
            pairs.Add((c, cc));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i);
            if (child.IsDestroyed) continue;
            // Depth first, so a child's whole subtree is created before its next sibling, the slot
            // order SpanTree looks for.
            var childCopy = CloneTree(child.GameObject, pairs);
            copy.Transform.AddChildForClone(childCopy.Transform);
        }
        return copy;
    }

    private void CopyFields(Component source, Component copy)
    {
        foreach (var f in FieldsOf(source.GetType()))
        {
            f.SetValue(copy, MapValue(f.GetValue(source)));
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is read
        // separately, and DeclaredOnly keeps inherited fields from being listed twice.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field is copied only if its type is a value type, string or IList: a
                // readonly List is replaced by a copy, a readonly Dictionary stays the clone's
                // own.
                if (f.IsInitOnly && f.FieldType.IsValueType is false && !typeof(IList).IsAssignableFrom(f.FieldType) && !IsPlainValue(f.FieldType)) continue;
                if (f.IsDefined(typeof(NonClonedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsPlainValue(Type t) => t.IsValueType || t == typeof(string);

    public T Map<T>(T original) where T : EngineObject
        => _map.TryGetValue(original, out var mapped) ? (T)mapped : original;

    public object? MapValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return _map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case ICloneRemappable r:
                return r.CloneWith(this);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(MapValue(array.GetValue(i)), i);
                return copy;
            }
            // Matches List<> exactly; a class derived from it falls to the default case and is
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(MapValue(item));
                return copy;
            }
            default:
                return value;
        }
    }
}
