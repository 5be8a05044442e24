namespace Quillomar.Engine;

/// <summary>A float action parameter: a constant or a bound float variable (see <see cref="GraphParam"/>).</summary>
public sealed class FloatParam : GraphParam
{
    private float _constant;
    private FloatVariable? _variable;

    /// <summary>An unbound parameter holding the default value.</summary>
    public FloatParam()
    {
    }

    /// <summary>A constant parameter.</summary>
    public FloatParam(float value) => _constant = value;

    /// <summary>A constant parameter.</summary>
    public static implicit operator FloatParam(float value) => new(value);

    /// <summary>A parameter bound to the variable <paramref name="name"/>.</summary>
    public static FloatParam Bound(string name) => new() { Variable = name };

    /// <summary>The bound variable's value, or the constant; writing a bound parameter writes the variable.</summary>
    public float Value
    {
        get => _variable is not null ? _variable.Value : _constant;
        set
        {
            if (_variable is not null) _variable.Value = value;
            else _constant = value;
        }
    }

    private protected override GraphVariable? Lookup(Graph graph, string name) => _variable = graph.GetVariable<FloatVariable>(name);

    private protected override void Unbind() => _variable = null;

    private protected override string KindName => "float";

    private protected override Type? VariableKind => typeof(FloatVariable);
}
