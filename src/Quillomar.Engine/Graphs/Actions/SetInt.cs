namespace Quillomar.Engine;

/// <summary>Writes <see cref="Value"/> into the int variable bound to <see cref="Store"/>; once, or every frame.</summary>
public sealed class SetInt : GraphAction
{
    /// <summary>The value to write.</summary>
    public IntParam Value { get; set; } = new();

    /// <summary>The variable written (bind it: <c>{"Variable": "name"}</c>).</summary>
    public IntParam Store { get; set; } = new();

    /// <summary>Write again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        Value = new IntParam();
        Store = new IntParam();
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
