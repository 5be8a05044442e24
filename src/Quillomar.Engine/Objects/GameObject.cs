using System.Reflection;

namespace Quillomar.Engine;

/// <summary>
/// A node of the scene: a name, an active switch, a transform, ordered components and ordered children.
/// Objects made with <see cref="GameObject(string)"/> live in the current world's active scene; objects
/// made with <see cref="CreateTemplate"/> are templates that never run hooks until cloned into a world.
/// </summary>
public sealed class GameObject : EngineObject, ISiblingSlot
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool Destroying;

    /// <summary>Creates an active object at the root of the current world's active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, World.Current)
    {
    }

    private GameObject(string name, World? world, Type? transformType = null)
    {
        Name = name;
        Transform = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        Transform.Attach(this);
        _components.Add(Transform);
        if (world is not null)
        {
            World = world;
            Scene = world.ActiveScene;
            Scene.Roots.Add(this);
        }
    }

    // A root's place among its scene's roots is kept by its transform, as a child's is among its siblings.
    int ISiblingSlot.SiblingSlot
    {
        get => ((ISiblingSlot)Transform).SiblingSlot;
        set => ((ISiblingSlot)Transform).SiblingSlot = value;
    }

    /// <summary>Creates a template object: it belongs to no world and runs no hooks.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>A template object whose transform is of <paramref name="transformType"/> from the start.</summary>
    internal static GameObject CreateTemplateWith(string name, Type transformType) => new(name, null, transformType);

    /// <summary>The object's transform (always its first component).</summary>
    public Transform Transform { get; private set; }

    /// <summary>
    /// Replaces the plain transform with a subtype (a UI rectangle), keeping placement, parent and
    /// children. Returns the new transform; does nothing when it already is of that type.
    /// </summary>
    public T UpgradeTransform<T>() where T : Transform, new() => (T)UpgradeTransform(typeof(T));

    /// <inheritdoc cref="UpgradeTransform{T}"/>
    public Transform UpgradeTransform(Type type)
    {
        if (type.IsInstanceOfType(Transform)) return Transform;
        if (!typeof(Transform).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a Transform.", nameof(type));
        var old = Transform;
        var t = (Transform)Activator.CreateInstance(type)!;
        t.Attach(this);
        t.TakeOver(old);
        _components[0] = t;
        Transform = t;
        foreach (var c in _components) c.TransformReplaced(t);
        ComponentsChanged();
        old.IsDestroyed = true;
        // A canvas above may keep the old transform as one of its rectangles.
        CanvasDrawItems.Forget(t);
        return t;
    }

    /// <summary>The world the object lives in; null for a template.</summary>
    public World? World { get; internal set; }

    /// <summary>The scene the object belongs to; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for an object that belongs to no world.</summary>
    public bool IsTemplate => World is null;

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and the object lives in a world.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (World is null || IsDestroyed) return false;
            for (Transform? t = Transform; t is not null; t = t.ParentInternal)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return true;
        }
    }

    /// <summary>The components in order; the transform is first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shows or hides the object; hooks of its components and descendants run synchronously.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    // Hooks may add or remove components and children while a refresh walks them, so each level walks
    // a snapshot. Snapshots are reused lists, so activating pooled objects costs no allocation.
    [ThreadStatic] private static Stack<List<Component>>? _componentSnapshots;
    [ThreadStatic] private static Stack<List<Transform>>? _childSnapshots;

    /// <summary>Re-evaluates the activation of this object and its descendants, running hooks as needed.</summary>
    internal void RefreshHierarchy()
    {
        if (World is null) return;
        bool active = ActiveInHierarchy;
        if (_components.Count == 1 && Transform.ChildCount == 0) return;
        var componentPool = _componentSnapshots ??= new Stack<List<Component>>();
        var components = componentPool.Count > 0 ? componentPool.Pop() : new List<Component>();
        components.AddRange(_components);
        try
        {
            foreach (var c in components)
            {
                if (c.IsDestroyed || c.GameObject != this) continue;
                c.RefreshState(active && ActiveInHierarchy);
            }
        }
        finally
        {
            components.Clear();
            componentPool.Push(components);
        }
        if (Transform.ChildCount == 0) return;
        var childPool = _childSnapshots ??= new Stack<List<Transform>>();
        var children = childPool.Count > 0 ? childPool.Pop() : new List<Transform>();
        Transform.CopyChildren(children);
        try
        {
            foreach (var child in children)
            {
                if (child.IsDestroyed || child.ParentInternal != Transform) continue;
                child.GameObject.RefreshHierarchy();
            }
        }
        finally
        {
            children.Clear();
            childPool.Push(children);
        }
    }

    /// <summary>Adds a component, first adding its required companions; on a live active object it wakes at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type (see <see cref="AddComponent{T}"/>).</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object \"{Name}\".");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (type == typeof(Transform)) throw new InvalidOperationException("An object has exactly one Transform.");
        foreach (var required in type.GetCustomAttributes<RequireComponentAttribute>(true).SelectMany(a => a.Types))
        {
            if (GetComponent(required) is null) AddComponent(required);
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(component);
        if (World is not null) component.RefreshState(ActiveInHierarchy);
        return component;
    }

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        ComponentsChanged();
    }

    internal void RemoveComponentInstance(Component component)
    {
        _components.Remove(component);
        ComponentsChanged();
    }

    // After a component is added, removed or replaced, each component is told, so what it keeps found
    // among its neighbours is looked up again.
    private void ComponentsChanged()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].NeighboursChanged();
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (interfaces allowed); works on inactive objects.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>The first component whose type's simple or full name is <paramref name="typeName"/>.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in _components)
        {
            if (c.IsDestroyed) continue;
            var t = c.GetType();
            if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    /// <summary>All components assignable to <typeparamref name="T"/>, in order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.ParentInternal)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && World is not null && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && World is not null && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first active object named <paramref name="name"/> in the current world.</summary>
    public static GameObject? Find(string name) => World.RequireCurrent().Find(name);
}
