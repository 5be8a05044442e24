namespace Quillomar.Engine;

/// <summary>Writes <see cref="Value"/> into the float variable bound to <see cref="Store"/>; once, or every frame.</summary>
public sealed class SetFloat : GraphAction
{
    /// <summary>The value to write.</summary>
    public FloatParam Value { get; set; } = new();

    /// <summary>The variable written (bind it: <c>{"Variable": "name"}</c>).</summary>
    public FloatParam Store { get; set; } = new();

    /// <summary>Write again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        Value = new FloatParam();
        Store = new FloatParam();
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
