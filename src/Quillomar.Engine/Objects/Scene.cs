namespace Quillomar.Engine;

/// <summary>A loaded scene: a name and an ordered list of root objects.</summary>
public sealed class Scene
{
    internal readonly SiblingList<GameObject> Roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The scene's name, as it was loaded.</summary>
    public string Name { get; }

    /// <summary>True while the scene is loaded in its world.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>A copy of the scene's root objects, in order.</summary>
    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    /// <summary>How many root objects the scene has.</summary>
    public int RootCount => Roots.Count;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
