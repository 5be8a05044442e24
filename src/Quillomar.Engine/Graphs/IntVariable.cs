/*
 * Holds one int that bound parameters read and write directly, with converting access through a
 * boxed value.
 */
namespace Quillomar.Engine;

/// <summary>An int graph variable.</summary>
public sealed class IntVariable : GraphVariable
{
    /// <summary>The value.</summary>
    public int Value { get; set; }

    /// <inheritdoc/>
    public override object? BoxedValue
    {
        get => Value;
        // Null stores 0, halves round to even (2.5 gives 2), and out-of-range numbers throw
        // OverflowException.
        set => Value = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
