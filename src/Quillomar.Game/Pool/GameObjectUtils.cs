/*
 * Looks up objects in a transform tree through static methods that build on one another: the
 * component lookup relies on the recursive search, which checks direct children at each level
 * before descending.
 */
namespace Quillomar.Game.Pool;

/// <summary>Finds objects below a parent by exact name; inactive objects count. A direct child always wins over a deeper one.</summary>
public class GameObjectUtils
{
    private GameObjectUtils()
    {
    }

    public static GameObject? FindGameObjectByName(GameObject? parent, string name)
    {
        if (!parent) return null;
        var t = parent!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child && string.Equals(child.Name, name, StringComparison.Ordinal)) return child;
        }
        return null;
    }

    public static GameObject? FindGameObjectByNameInAllChildren(GameObject? parent, string name)
    {
        var direct = FindGameObjectByName(parent, name);
        if (direct) return direct;
        if (!parent) return null;
        var t = parent!.Transform;
        // Each child's subtree is searched to the bottom before the next one, so given A/X/Lamp
        // and B/Lamp, the deeper A/X/Lamp is returned.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindGameObjectByNameInAllChildren(t.GetChild(i).GameObject, name);
            if (found) return found;
        }
        return null;
    }

    public static T? FindComponentByName<T>(GameObject? go, string name) where T : class
    {
        // Only the first match is asked for T; if it lacks one, later objects of that name are not
        // tried.
        var found = FindGameObjectByNameInAllChildren(go, name);
        return found ? found!.GetComponent<T>() : null;
    }
}
