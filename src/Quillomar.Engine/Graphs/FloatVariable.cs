/*
 * Stores a float that bound parameters share, converting untyped writes.
 */
namespace Quillomar.Engine;

/// <summary>A float graph variable.</summary>
public sealed class FloatVariable : GraphVariable
{
    /// <summary>The value.</summary>
    public float Value { get; set; }

    /// <inheritdoc/>
    public override object? BoxedValue
    {
        get => Value;
        // Null gives 0; "2.5" parses as 2.5 whatever the system culture.
        set => Value = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
