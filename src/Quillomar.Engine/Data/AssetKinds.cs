using System.Collections.Concurrent;

namespace Quillomar.Engine;

/// <summary>
/// Asset references that scene data can hold (<c>{"sprite": "car"}</c>, <c>{"clip": "click1"}</c>):
/// each kind names the key, the field type it fills and how a name becomes the asset.
/// </summary>
public static class AssetKinds
{
    private static readonly ConcurrentDictionary<string, (Type Type, Func<World, string, object?> Resolve)> Kinds = new();

    /// <summary>Registers (or replaces) an asset kind. <paramref name="resolve"/> returns null for an unknown name.</summary>
    public static void Register(string key, Type type, Func<World, string, object?> resolve) => Kinds[key] = (type, resolve);

    internal static bool TryGet(string key, out (Type Type, Func<World, string, object?> Resolve) kind) => Kinds.TryGetValue(key, out kind);

    internal static IEnumerable<string> Keys => Kinds.Keys;
}
