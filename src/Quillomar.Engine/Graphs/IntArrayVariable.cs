namespace Quillomar.Engine;

/// <summary>
/// An int array graph variable. Changes are made on a working copy (<see cref="Resize"/>,
/// <see cref="Set"/>) and become the visible <see cref="Values"/> at <see cref="Commit"/>, so a graph
/// reading the array never sees it half filled.
/// </summary>
public sealed class IntArrayVariable : GraphVariable
{
    private int[] _values = Array.Empty<int>();
    private int[]? _working;

    /// <summary>The committed contents (scene data sets them directly).</summary>
    public int[] Values
    {
        get => _values;
        set
        {
            _values = value ?? Array.Empty<int>();
            _working = null;
        }
    }

    /// <summary>Number of committed elements.</summary>
    public int Length => _values.Length;

    /// <summary>The committed element at <paramref name="index"/>.</summary>
    public int Get(int index) => _values[index];

    /// <summary>Resizes the working copy (kept elements stay, new ones are 0).</summary>
    public void Resize(int length)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        var w = Working();
        if (w.Length == length) return;
        var resized = new int[length];
        Array.Copy(w, resized, Math.Min(w.Length, length));
        _working = resized;
    }

    /// <summary>Sets an element of the working copy.</summary>
    public void Set(int index, int value) => Working()[index] = value;

    /// <summary>Makes the working copy the visible contents.</summary>
    public void Commit()
    {
        if (_working is null) return;
        _values = _working;
        _working = null;
    }

    private int[] Working()
    {
        if (_working is null)
        {
            _working = new int[_values.Length];
            Array.Copy(_values, _working, _values.Length);
        }
        return _working;
    }

    /// <inheritdoc/>
    public override object? BoxedValue
    {
        get => _values;
        set => Values = value as int[] ?? throw new InvalidCastException("an int array variable takes an int[]");
    }

    /// <inheritdoc/>
    public override string ValueText => "[" + string.Join(", ", _values) + "]";

    /// <inheritdoc/>
    protected override void CopyDeepParts(ICloneMap map)
    {
        _values = (int[])_values.Clone();
        _working = null;
    }
}
