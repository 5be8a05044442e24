using System.Collections.Concurrent;
using System.Reflection;

namespace Quillomar.Engine;

/// <summary>Finds the types scene data names ("CarMove", "Quillomar.Game.Parking.CarMove") among the loaded game assemblies.</summary>
public static class TypeDirectory
{
    private static readonly ConcurrentDictionary<Assembly, bool> Scanned = new();
    private static readonly ConcurrentDictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Makes the types of <paramref name="assembly"/> known (assemblies already loaded are found on their own).</summary>
    public static void Register(Assembly assembly)
    {
        // Marked and filled under one lock: another thread must not see the mark before the types.
        lock (Gate) RegisterLocked(assembly);
    }

    private static void RegisterLocked(Assembly assembly)
    {
        if (!Scanned.TryAdd(assembly, true)) return;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t is not null).ToArray()!;
        }
        lock (Gate)
        {
            foreach (var t in types)
            {
                if (t.IsNested && !t.IsNestedPublic) continue;
                if (t.Name.Contains('<')) continue;
                // A type nested in a generic one is generic too but has no arity mark of its own.
                int tick = t.Name.IndexOf('`');
                var key = tick >= 0 ? t.Name[..tick] : t.Name;
                BySimpleName.GetOrAdd(key, _ => new List<Type>()).Add(t);
                if (t.FullName is { } full) BySimpleName.GetOrAdd(full, _ => new List<Type>()).Add(t);
            }
        }
    }

    private static void ScanLoaded()
    {
        var engine = typeof(TypeDirectory).Assembly;
        lock (Gate)
        {
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (a.IsDynamic || Scanned.ContainsKey(a)) continue;
                if (a == engine || a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)) RegisterLocked(a);
                else Scanned.TryAdd(a, false);
            }
        }
    }

    /// <summary>The one type called <paramref name="name"/> assignable to <paramref name="baseType"/>, or null; throws when the name is ambiguous.</summary>
    public static Type? Find(string name, Type baseType)
    {
        ScanLoaded();
        if (!BySimpleName.TryGetValue(name, out var list)) return null;
        Type[] matches;
        lock (Gate) matches = list.Where(t => baseType.IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition).Distinct().ToArray();
        if (matches.Length > 1) throw new InvalidOperationException($"type name \"{name}\" is ambiguous: {string.Join(", ", matches.Select(m => m.FullName))}");
        return matches.Length == 1 ? matches[0] : null;
    }
}
