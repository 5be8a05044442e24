namespace Quillomar.Engine;

/// <summary>Writes the object <see cref="Value"/> names (a component counts as its object) into the object variable bound to <see cref="Store"/>; once, or every frame.</summary>
public sealed class SetObject : GraphAction
{
    /// <summary>The value to write.</summary>
    public ObjectParam Value { get; set; } = new();

    /// <summary>The variable written (bind it: <c>{"Variable": "name"}</c>).</summary>
    public ObjectParam Store { get; set; } = new();

    /// <summary>Write again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        Value = new ObjectParam();
        Store = new ObjectParam();
        EveryFrame = false;
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Store.Value = Value.Resolve(this);
        if (!EveryFrame) Finish();
    }

    /// <inheritdoc/>
    public override void OnUpdate() => Store.Value = Value.Resolve(this);
}
