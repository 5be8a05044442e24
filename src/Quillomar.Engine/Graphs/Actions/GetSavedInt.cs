namespace Quillomar.Engine;

/// <summary>
/// Reads the whole number saved under <see cref="Key"/> in the world's settings into <see cref="Store"/>,
/// or <see cref="Default"/> when nothing is saved there (or the world has no settings). Finishes at once.
/// </summary>
public sealed class GetSavedInt : GraphAction
{
    /// <summary>The settings key.</summary>
    public StringParam Key { get; set; } = new();

    /// <summary>The value when the key holds no number.</summary>
    public IntParam Default { get; set; } = new();

    /// <summary>The variable written (bind it: <c>{"Variable": "name"}</c>).</summary>
    public IntParam Store { get; set; } = new();

    /// <inheritdoc/>
    public override void Reset()
    {
        Key = new StringParam();
        Default = new IntParam();
        Store = new IntParam();
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        var settings = SavedValues.Settings(this);
        Store.Value = settings is not null ? settings.GetInt(Key.Value, Default.Value) : Default.Value;
        Finish();
    }
}
