using System.Globalization;
using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A vector graph variable that can also be "unset" (no value chosen), which actions read as "use
/// your default". Writing a value sets it; <see cref="Clear"/> unsets it.
/// </summary>
public sealed class VectorVariable : GraphVariable
{
    private Vector3 _value;

    /// <summary>The value; reads as zero while unset.</summary>
    public Vector3 Value
    {
        get => _value;
        set
        {
            _value = value;
            IsSet = true;
        }
    }

    /// <summary>False while no value has been given.</summary>
    public bool IsSet { get; set; }

    /// <summary>Marks the variable unset.</summary>
    public void Clear()
    {
        _value = Vector3.Zero;
        IsSet = false;
    }

    /// <inheritdoc/>
    public override object? BoxedValue
    {
        get => IsSet ? _value : null;
        set
        {
            switch (value)
            {
                case null: Clear(); break;
                case Vector3 v3: Value = v3; break;
                case Vector2 v2: Value = new Vector3(v2, 0f); break;
                default: throw new InvalidCastException($"cannot store {value.GetType().Name} in a vector variable");
            }
        }
    }

    /// <inheritdoc/>
    public override string ValueText => IsSet
        ? string.Create(CultureInfo.InvariantCulture, $"({_value.X:0.##}, {_value.Y:0.##}, {_value.Z:0.##})")
        : "unset";
}
