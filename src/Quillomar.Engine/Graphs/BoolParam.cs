namespace Quillomar.Engine;

/// <summary>A bool action parameter: a constant or a bound bool variable (see <see cref="GraphParam"/>).</summary>
public sealed class BoolParam : GraphParam
{
    private bool _constant;
    private BoolVariable? _variable;

    /// <summary>An unbound parameter holding the default value.</summary>
    public BoolParam()
    {
    }

    /// <summary>A constant parameter.</summary>
    public BoolParam(bool value) => _constant = value;

    /// <summary>A constant parameter.</summary>
    public static implicit operator BoolParam(bool value) => new(value);

    /// <summary>A parameter bound to the variable <paramref name="name"/>.</summary>
    public static BoolParam Bound(string name) => new() { Variable = name };

    /// <summary>The bound variable's value, or the constant; writing a bound parameter writes the variable.</summary>
    public bool Value
    {
        get => _variable is not null ? _variable.Value : _constant;
        set
        {
            if (_variable is not null) _variable.Value = value;
            else _constant = value;
        }
    }

    private protected override GraphVariable? Lookup(Graph graph, string name) => _variable = graph.GetVariable<BoolVariable>(name);

    private protected override void Unbind() => _variable = null;

    private protected override string KindName => "bool";

    private protected override Type? VariableKind => typeof(BoolVariable);
}
