namespace Quillomar.Engine;

/// <summary>Writes <see cref="Value"/> into the bool variable bound to <see cref="Store"/>; once, or every frame.</summary>
public sealed class SetBool : GraphAction
{
    /// <summary>The value to write.</summary>
    public BoolParam Value { get; set; } = new();

    /// <summary>The variable written (bind it: <c>{"Variable": "name"}</c>).</summary>
    public BoolParam Store { get; set; } = new();

    /// <summary>Write again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        Value = new BoolParam();
        Store = new BoolParam();
        EveryFrame = false;
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Store.Value = Value.Value;
        if (!EveryFrame) Finish();
    }

    /// <inheritdoc/>
    public override void OnUpdate() => Store.Value = Value.Value;
}
