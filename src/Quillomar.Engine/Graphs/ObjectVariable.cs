namespace Quillomar.Engine;

/// <summary>
/// A graph variable holding an engine object (usually a game object). A destroyed object reads as
/// none through the engine's null comparison.
/// </summary>
public sealed class ObjectVariable : GraphVariable
{
    /// <summary>The object, or null.</summary>
    public EngineObject? Value { get; set; }

    /// <summary>The value as a game object: the object itself, or a component's object; null when none or destroyed.</summary>
    public GameObject? GameObjectValue => ObjectParam.AsGameObject(Value);

    /// <inheritdoc/>
    public override object? BoxedValue
    {
        get => EngineObject.IsAlive(Value) ? Value : null;
        set => Value = value as EngineObject;
    }

    /// <inheritdoc/>
    public override string ValueText => EngineObject.IsAlive(Value) ? Value!.Name : "none";

    /// <inheritdoc/>
    protected override void CopyDeepParts(ICloneMap map)
    {
        if (Value is not null) Value = map.Map(Value);
    }
}
