namespace Quillomar.Engine;

/// <summary>Writes <see cref="Value"/> into the text variable bound to <see cref="Store"/>; once, or every frame.</summary>
public sealed class SetString : GraphAction
{
    /// <summary>The value to write.</summary>
    public StringParam Value { get; set; } = new();

    /// <summary>The variable written (bind it: <c>{"Variable": "name"}</c>).</summary>
    public StringParam Store { get; set; } = new();

    /// <summary>Write again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        Value = new StringParam();
        Store = new StringParam();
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
