namespace Quillomar.Engine;

/// <summary>A text action parameter: a constant or a bound text variable (see <see cref="GraphParam"/>).</summary>
public sealed class StringParam : GraphParam
{
    private string _constant = "";
    private StringVariable? _variable;

    /// <summary>An unbound parameter holding the default value.</summary>
    public StringParam()
    {
    }

    /// <summary>A constant parameter.</summary>
    public StringParam(string value) => _constant = value ?? "";

    /// <summary>A constant parameter.</summary>
    public static implicit operator StringParam(string value) => new(value);

    /// <summary>A parameter bound to the variable <paramref name="name"/>.</summary>
    public static StringParam Bound(string name) => new() { Variable = name };

    /// <summary>The bound variable's value, or the constant; writing a bound parameter writes the variable.</summary>
    public string Value
    {
        get => _variable is not null ? _variable.Value : _constant;
        set
        {
            if (_variable is not null) _variable.Value = value;
            else _constant = value ?? "";
        }
    }

    private protected override GraphVariable? Lookup(Graph graph, string name) => _variable = graph.GetVariable<StringVariable>(name);

    private protected override void Unbind() => _variable = null;

    private protected override string KindName => "text";

    private protected override Type? VariableKind => typeof(StringVariable);
}
