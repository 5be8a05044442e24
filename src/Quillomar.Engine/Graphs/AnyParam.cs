namespace Quillomar.Engine;

/// <summary>
/// A parameter of no fixed kind, for actions that reach into components by reflection: a constant
/// text, number or bool (<c>{"Value": 3}</c>), or a variable of any kind bound by name.
/// </summary>
public sealed class AnyParam : GraphParam
{
    private object? _constant;
    private GraphVariable? _variable;

    /// <summary>An unset parameter (reads as null).</summary>
    public AnyParam()
    {
    }

    /// <summary>A constant parameter.</summary>
    public AnyParam(object? value) => _constant = value;

    /// <summary>A parameter bound to the variable <paramref name="name"/> (any kind).</summary>
    public static AnyParam Bound(string name) => new() { Variable = name };

    /// <summary>The bound variable's value or the constant; writing a bound parameter writes the variable.</summary>
    public object? Value
    {
        get => _variable is not null ? _variable.BoxedValue : _constant;
        set
        {
            if (_variable is not null) _variable.BoxedValue = value;
            else _constant = value;
        }
    }

    /// <summary>The bound variable, when the binding found one.</summary>
    public GraphVariable? BoundVariable => _variable;

    private protected override GraphVariable? Lookup(Graph graph, string name)
    {
        _variable = graph.FindVariable(name);
        return _variable ?? GraphVariable.MakeDetached<StringVariable>(name);
    }

    private protected override void Unbind() => _variable = null;

    private protected override string KindName => "";

    private protected override Type? VariableKind => null;

    private protected override void RemapConstant(ICloneMap map)
    {
        if (_constant is EngineObject eo) _constant = map.Map(eo);
    }
}
