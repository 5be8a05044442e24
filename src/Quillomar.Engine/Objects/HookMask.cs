/*
 * Finds by reflection which of Update and LateUpdate a concrete type overrides and caches the
 * answer per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillomar.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so the frame skips the rest.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, "Update")) mask |= HookMask.Update;
        if (Overrides(t, "LateUpdate")) mask |= HookMask.LateUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition shows that the method fills Behaviour's own virtual slot, not a
        // hiding method of the same name; the declaring type shows that a class below Behaviour
        // overrides it.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
