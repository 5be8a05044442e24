using Quillomar.Game.Pool;

namespace Quillomar.Game.Fishing;

/// <summary>
/// Spawns a Sound object for the fishing screen's buttons: the pool hands one out by the template's
/// own object name under the spawner, then it moves under the sound parent keeping its local placement.
/// </summary>
internal static class FishingSound
{
    /// <summary>The active scene object named <paramref name="name"/>, looked up once when a spawner starts.</summary>
    public static GameObject? FindParent(string? name) => string.IsNullOrEmpty(name) ? null : GameObject.Find(name!);

    public static void Spawn(Behaviour spawner, GameObject? template, GameObject? parent)
    {
        // Only the template's name is used; without one there is nothing to ask the pool for.
        if (template == null) return;
        var pool = Singleton<PoolManager>.Instance;
        if (pool == null) return;
        var sound = pool!.CreatePool(template!.Name, spawner.GameObject);
        // A Sound template missing from the resource store gives nothing (the pool logs it); the button
        // must still do the rest of its work.
        if (sound == null) return;
        // Without a sound parent the object stays under the spawner, where the pool put it.
        if (parent) sound!.Transform.SetParent(parent!.Transform, worldPositionStays: false);
    }
}
