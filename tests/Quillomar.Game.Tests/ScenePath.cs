namespace Quillomar.Game.Tests;

/// <summary>
/// Objects of a loaded scene by their path from a root ("Canvas/LoginPlace"), inactive ones included:
/// the world's own search by name skips what is switched off, and scenes keep panels switched off.
/// </summary>
internal static class ScenePath
{
    /// <summary>The object at <paramref name="path"/> in the active scene, or null when there is none.</summary>
    public static GameObject? Find(World world, string path)
    {
        int cut = path.IndexOf('/');
        string rootName = cut < 0 ? path : path[..cut];
        var root = world.ActiveScene.GetRootGameObjects().FirstOrDefault(r => r.Name == rootName);
        if (root == null || cut < 0) return root;
        var found = root.Transform.Find(path[(cut + 1)..]);
        return found == null ? null : found.GameObject;
    }
}
