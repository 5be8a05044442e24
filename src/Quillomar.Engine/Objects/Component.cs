namespace Quillomar.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components are data (a transform, a record
/// that graphs read); components with hooks derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    // The object's transform, kept here so reaching it from a component is one step, not two: a frame's
    // walk over thousands of components would otherwise fetch each object on the way.
    private Transform? _transform;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of this component's object.</summary>
    public Transform Transform => _transform ?? GameObject.Transform;

    /// <summary>The world this component lives in; null for a template that was never cloned into one.</summary>
    public World? World => _gameObject?.World;

    /// <summary>The object's name; setting it renames the object.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.Transform;
    }

    /// <summary>The object's transform was replaced by a subtype.</summary>
    internal void TransformReplaced(Transform transform) => _transform = transform;

    /// <summary>The first component of type <typeparamref name="T"/> on this component's object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>All components of type <typeparamref name="T"/> on this component's object.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on the object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on the object or one of its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>A component was added to the object, removed from it or replaced: forget what was found among them.</summary>
    internal virtual void NeighboursChanged()
    {
    }

    /// <summary>
    /// Called when the object's activation may have changed. Plain components have no hooks; behaviours
    /// run theirs from here.
    /// </summary>
    internal virtual void RefreshState(bool objectActive)
    {
    }

    /// <summary>Runs the disable and destroy side of the lifecycle; the object marks the component destroyed afterwards.</summary>
    internal virtual void TearDown()
    {
    }

    /// <summary>Hook for components that keep data the generic field copy cannot clone.</summary>
    protected internal virtual void OnCloned(Component source, ICloneMap map)
    {
    }
}
