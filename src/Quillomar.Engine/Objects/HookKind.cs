namespace Quillomar.Engine;

/// <summary>The lifecycle hooks of a <see cref="Behaviour"/>.</summary>
public enum HookKind
{
    /// <summary>First activation.</summary>
    Awake,
    /// <summary>Became enabled.</summary>
    OnEnable,
    /// <summary>Deferred creation hook.</summary>
    Start,
    /// <summary>Per-frame update.</summary>
    Update,
    /// <summary>Per-frame late update.</summary>
    LateUpdate,
    /// <summary>Became disabled.</summary>
    OnDisable,
    /// <summary>Destroyed.</summary>
    OnDestroy,
}
