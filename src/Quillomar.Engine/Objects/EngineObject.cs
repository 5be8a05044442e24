using System.Diagnostics.CodeAnalysis;

namespace Quillomar.Engine;

/// <summary>
/// Base of everything the engine owns and can destroy: game objects and components.
/// A destroyed object compares equal to <c>null</c> through <c>==</c>, <c>!=</c> and the implicit
/// bool conversion, so game code can hold a reference past its object's death and test it plainly.
/// Pattern matching (<c>is null</c>) and the null operators (<c>?.</c>, <c>??</c>) bypass this and
/// must not be used on engine objects.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>The object's name; for a component, the name of its game object.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at once or at the end of a frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when a destroy has been requested and will be carried out at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when <paramref name="o"/> is neither a null reference nor a destroyed object.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroyed objects equal null; live objects compare by reference.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = !IsAlive(a);
        bool bNull = !IsAlive(b);
        if (aNull || bNull) return aNull == bNull;
        return ReferenceEquals(a, b);
    }

    /// <inheritdoc cref="op_Equality"/>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>
    /// Lets game code write <c>if (obj)</c> for "exists and is not destroyed"; inside such a test the
    /// compiler knows the reference is not null, so no <c>!</c> is needed after it.
    /// </summary>
    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => IsAlive(o);

    /// <inheritdoc/>
    public override bool Equals(object? obj)
    {
        if (obj is null) return IsDestroyed;
        return ReferenceEquals(this, obj);
    }

    /// <inheritdoc/>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Clones <paramref name="template"/> into the current world (see <see cref="World.Instantiate{T}(T, Transform?)"/>).</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject
        => World.RequireCurrent().Instantiate(template, parent);

    /// <summary>Clones <paramref name="template"/> at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => World.RequireCurrent().Instantiate(template, position, rotation, parent);

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => World.RequireCurrent().Destroy(obj);

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.RequireCurrent().DestroyImmediate(obj);

    /// <summary>Live components of type <typeparamref name="T"/> in the current world, derived types included.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => World.RequireCurrent().FindObjectsOfType<T>();
}
