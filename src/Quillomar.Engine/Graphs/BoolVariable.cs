/*
 * Stores a bool that bound parameters read and write directly, converting untyped writes.
 */
namespace Quillomar.Engine;

/// <summary>A bool graph variable.</summary>
public sealed class BoolVariable : GraphVariable
{
    /// <summary>The value.</summary>
    public bool Value { get; set; }

    /// <inheritdoc/>
    public override object? BoxedValue
    {
        get => Value;
        // Null gives false and nonzero numbers true; text such as "1" throws FormatException.
        set => Value = Convert.ToBoolean(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <inheritdoc/>
    public override string ValueText => Value ? "true" : "false";
}
