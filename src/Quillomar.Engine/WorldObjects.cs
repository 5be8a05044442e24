using System.Numerics;

namespace Quillomar.Engine;

// Creating, cloning, destroying and finding objects.
public sealed partial class World
{
    /// <summary>Creates an active, empty object at the root of the active scene.</summary>
    public GameObject CreateGameObject(string name)
    {
        var previous = _current;
        _current = this;
        try
        {
            return new GameObject(name);
        }
        finally
        {
            _current = previous;
        }
    }

    /// <summary>
    /// Clones a template (an object or a component's object) into this world. The clone keeps the
    /// template's active state and names; references inside the template point into the clone; under a
    /// parent it takes the template's local placement. Its wake and enable hooks run during the call.
    /// Returns the clone of <paramref name="template"/> itself (the object, or the matching component).
    /// </summary>
    public T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject
        => InstantiateCore(template, parent, null, null);

    /// <summary>Clones a template at a world position and rotation (see <see cref="Instantiate{T}(T, Transform?)"/>).</summary>
    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => InstantiateCore(template, parent, position, rotation);

    private T InstantiateCore<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(template)) throw new ArgumentNullException(nameof(template), "Cannot clone a missing or destroyed object.");
        var sourceObject = template switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot clone {template.GetType().Name}.", nameof(template)),
        };
        var (clone, map) = ObjectCloner.Clone(sourceObject);
        if (parent is not null && !EngineObject.IsAlive(parent)) parent = null;
        Adopt(clone, parent, parent?.GameObject.Scene ?? ActiveScene);
        if (position is Vector3 p) clone.Transform.Position = p;
        if (rotation is Quaternion q) clone.Transform.Rotation = q;
        clone.RefreshHierarchy();
        return (T)(object)map.Map(template);
    }

    /// <summary>Brings a detached object tree (a clone, or objects built from scene data) into this world without hooks.</summary>
    internal void Adopt(GameObject root, Transform? parent, Scene scene)
    {
        SetWorldRecursive(root, scene);
        if (parent is not null) parent.AddChildForClone(root.Transform);
        else scene.Roots.Add(root);
    }

    private void SetWorldRecursive(GameObject go, Scene scene)
    {
        go.World = this;
        go.Scene = scene;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetWorldRecursive(go.Transform.GetChild(i).GameObject, scene);
    }

    /// <summary>Destroys an object or component at the end of the frame (step 10).</summary>
    public void Destroy(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj) || obj!.IsDestroyPending) return;
        if (obj is Transform t)
        {
            Log.Error($"Cannot destroy the Transform of \"{t.Name}\"; destroy the object instead.");
            return;
        }
        obj.IsDestroyPending = true;
        _pendingDestroys.Add(obj);
    }

    /// <summary>Destroys an object (with its children) or a component now.</summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObjectNow(go);
                break;
            case Transform t:
                Log.Error($"Cannot destroy the Transform of \"{t.Name}\"; destroy the object instead.");
                break;
            case Component c:
                c.TearDown();
                c.IsDestroyed = true;
                c.GameObject.RemoveComponentInstance(c);
                break;
        }
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.Destroying) return;
        if (go.World is null)
        {
            // A template: nothing woke, so there is nothing to tear down.
            MarkDestroyed(go);
            return;
        }
        var objects = new List<GameObject>();
        Collect(go, objects);
        foreach (var o in objects) o.Destroying = true;
        // Everything is disabled before anything is destroyed, so OnDestroy sees a quiet tree.
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour b && b.IsOn)
                {
                    b.IsOn = false;
                    RunHook(b, HookKind.OnDisable);
                }
            }
        }
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray()) c.TearDown();
        }
        go.Transform.DetachFromParentForDestroy();
        foreach (var o in objects) MarkDestroyed(o);
    }

    private static void MarkDestroyed(GameObject go)
    {
        foreach (var c in go.Components) c.IsDestroyed = true;
        go.IsDestroyed = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) MarkDestroyed(go.Transform.GetChild(i).GameObject);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, into);
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            var o = _pendingDestroys[i];
            o.IsDestroyPending = false;
            DestroyImmediate(o);
        }
        _pendingDestroys.Clear();
    }

    /// <summary>The first active object named <paramref name="name"/> (active scene, then kept objects).</summary>
    public GameObject? Find(string name)
    {
        return FindIn(ActiveScene.Roots, name) ?? FindIn(PersistentScene.Roots, name);
    }

    private static GameObject? FindIn(SiblingList<GameObject> roots, string name)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindActive(go.Transform.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Live components of type <typeparamref name="T"/> (derived included) on objects active in the hierarchy, or on all objects.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots())
        {
            foreach (var c in root.GetComponentsInChildren<T>(includeInactive)) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>The root objects of the active scene and then of the kept objects.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // A copy: callers may create or destroy objects while they walk it.
        return [.. ActiveScene.Roots.ToArray(), .. PersistentScene.Roots.ToArray()];
    }

    /// <summary>Moves a root object (or the root of the given object) to the kept scene, so loads leave it alone.</summary>
    public void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (!EngineObject.IsAlive(go) || go!.World != this) return;
        var root = go.Transform.Root.GameObject;
        if (root.Scene == PersistentScene) return;
        root.Scene?.Roots.Remove(root);
        Transform.SetSceneRecursive(root, PersistentScene);
        PersistentScene.Roots.Add(root);
    }
}
