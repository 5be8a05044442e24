namespace Quillomar.Engine;

/// <summary>A text graph variable; never null.</summary>
public sealed class StringVariable : GraphVariable
{
    private string _value = "";

    /// <summary>The value ("" rather than null).</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <inheritdoc/>
    public override object? BoxedValue
    {
        get => _value;
        set => Value = value switch
        {
            null => "",
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            var o => o.ToString() ?? "",
        };
    }

    /// <inheritdoc/>
    public override string ValueText => _value;
}
