namespace Quillomar.Engine;

/// <summary>Saves <see cref="Value"/> under <see cref="Key"/> in the world's settings (on disk when it returns). Finishes at once.</summary>
public sealed class SetSavedString : GraphAction
{
    /// <summary>The settings key.</summary>
    public StringParam Key { get; set; } = new();

    /// <summary>The text to save.</summary>
    public StringParam Value { get; set; } = new();

    /// <inheritdoc/>
    public override void Reset()
    {
        Key = new StringParam();
        Value = new StringParam();
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        SavedValues.Settings(this)?.SetString(Key.Value, Value.Value);
        Finish();
    }
}
