using System.Numerics;

namespace Quillomar.Game.Visitors;

/// <summary>The draws and placements of one try of a visitor wave (<see cref="VisitorWaveSpawner"/>).</summary>
internal static class VisitorWaveSteps
{
    /// <summary>
    /// A random child of the holder, or the holder itself when it has none. Visitors that the wave
    /// placed right under a childless holder are not spawn points: the next visitor would otherwise
    /// appear on one of them, and ride along under it while it walks.
    /// </summary>
    public static Transform? SpawnPoint(GameObject? holder, HashSet<GameObject> placedUnderHolder, List<Transform> candidates)
    {
        if (!holder) return null;
        var t = holder!.Transform;
        candidates.Clear();
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!placedUnderHolder.Contains(c.GameObject)) candidates.Add(c);
        }
        return candidates.Count > 0 ? candidates[GameRandom.Range(0, candidates.Count)] : t;
    }

    /// <summary>Notes a visitor placed right under the holder, forgetting those gone or moved away since.</summary>
    public static void NotePlaced(GameObject? holder, GameObject visitor, HashSet<GameObject> placedUnderHolder)
    {
        placedUnderHolder.RemoveWhere(v => !v || !holder || v.Transform.Parent != holder!.Transform);
        if (holder && visitor.Transform.Parent == holder!.Transform) placedUnderHolder.Add(visitor);
    }

    /// <summary>
    /// One try: with the chance, clones a random template at the spawn point plus a random offset and
    /// points its sprite walker at a random destination. Returns the clone, or null when the try
    /// brought nobody (failed roll, no templates, an empty entry).
    /// </summary>
    public static GameObject? TryBringVisitor(GameObject?[]? prefabs, float chance, Transform? spawnPoint,
        List<Vector3>? offsets, GameObject? destinations, ref Transform? chosenDestination)
    {
        if (prefabs is null || prefabs.Length == 0) return null;
        if (!(GameRandom.Value < chance)) return null;
        var template = prefabs[GameRandom.Range(0, prefabs.Length)];
        if (!template) return null;
        var offset = offsets is { Count: > 0 } ? offsets[GameRandom.Range(0, offsets.Count)] : Vector3.Zero;
        var origin = spawnPoint ? spawnPoint!.Position : Vector3.Zero;
        var clone = EngineObject.Instantiate(template!, origin + offset, Quaternion.Identity);
        if (spawnPoint) clone.Transform.SetParent(spawnPoint, worldPositionStays: true);
        // Only the target is written: the walker starts itself when the clone starts.
        var walker = clone.GetComponent<FollowTarget_YuanGong_NoSpine>();
        if (walker && destinations && destinations!.Transform.ChildCount > 0)
        {
            var holder = destinations.Transform;
            chosenDestination = holder.GetChild(GameRandom.Range(0, holder.ChildCount));
            walker!.target = chosenDestination;
        }
        return clone;
    }

    /// <summary>The bar's share still to come: 1 − (brought + counted before) / span, in 32-bit floats.</summary>
    public static float Fill(int brought, int countedBefore, int span) => 1f - (float)(brought + countedBefore) / span;
}
