namespace Quillomar.Engine;

/// <summary>A int action parameter: a constant or a bound int variable (see <see cref="GraphParam"/>).</summary>
public sealed class IntParam : GraphParam
{
    private int _constant;
    private IntVariable? _variable;

    /// <summary>An unbound parameter holding the default value.</summary>
    public IntParam()
    {
    }

    /// <summary>A constant parameter.</summary>
    public IntParam(int value) => _constant = value;

    /// <summary>A constant parameter.</summary>
    public static implicit operator IntParam(int value) => new(value);

    /// <summary>A parameter bound to the variable <paramref name="name"/>.</summary>
    public static IntParam Bound(string name) => new() { Variable = name };

    /// <summary>The bound variable's value, or the constant; writing a bound parameter writes the variable.</summary>
    public int Value
    {
        get => _variable is not null ? _variable.Value : _constant;
        set
        {
            if (_variable is not null) _variable.Value = value;
            else _constant = value;
        }
    }

    private protected override GraphVariable? Lookup(Graph graph, string name) => _variable = graph.GetVariable<IntVariable>(name);

    private protected override void Unbind() => _variable = null;

    private protected override string KindName => "int";

    private protected override Type? VariableKind => typeof(IntVariable);
}
