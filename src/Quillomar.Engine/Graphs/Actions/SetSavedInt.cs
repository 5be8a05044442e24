namespace Quillomar.Engine;

/// <summary>Saves <see cref="Value"/> under <see cref="Key"/> in the world's settings (on disk when it returns). Finishes at once.</summary>
public sealed class SetSavedInt : GraphAction
{
    /// <summary>The settings key.</summary>
    public StringParam Key { get; set; } = new();

    /// <summary>The number to save.</summary>
    public IntParam Value { get; set; } = new();

    /// <inheritdoc/>
    public override void Reset()
    {
        Key = new StringParam();
        Value = new IntParam();
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        SavedValues.Settings(this)?.SetInt(Key.Value, Value.Value);
        Finish();
    }
}
