namespace Quillomar.Engine;

/// <summary>
/// An object action parameter: bound to an object variable, a constant object
/// (<c>{"Value": {"ref": "Path"}}</c> or <c>{"Value": {"template": "Name"}}</c>), or, when neither is
/// given and <see cref="Owner"/> is set (<c>{"Owner": true}</c>), the graph's own object.
/// </summary>
public sealed class ObjectParam : GraphParam
{
    private EngineObject? _constant;
    private bool _constantGiven;
    private ObjectVariable? _variable;

    /// <summary>Use the graph's own object when no variable or constant is given.</summary>
    public bool Owner { get; set; }

    /// <summary>An unset parameter (resolves to none).</summary>
    public ObjectParam()
    {
    }

    /// <summary>A constant parameter.</summary>
    public ObjectParam(EngineObject? value)
    {
        _constant = value;
        _constantGiven = true;
    }

    /// <summary>A parameter that resolves to the graph's own object.</summary>
    public static ObjectParam OwnerObject() => new() { Owner = true };

    /// <summary>A parameter bound to the object variable <paramref name="name"/>.</summary>
    public static ObjectParam Bound(string name) => new() { Variable = name };

    /// <summary>The bound variable's object or the constant (not the owner fallback); writing a bound parameter writes the variable.</summary>
    public EngineObject? Value
    {
        get => _variable is not null ? _variable.Value : _constant;
        set
        {
            if (_variable is not null) _variable.Value = value;
            else
            {
                _constant = value;
                _constantGiven = true;
            }
        }
    }

    /// <summary>
    /// The object this parameter names for <paramref name="action"/>: the variable's, the constant's, or
    /// the owner's; a component resolves to its object. Null when none or destroyed.
    /// </summary>
    public GameObject? Resolve(GraphAction action)
    {
        if (_variable is not null) return AsGameObject(_variable.Value);
        if (_constantGiven) return AsGameObject(_constant);
        return Owner ? action.Owner : null;
    }

    /// <summary>
    /// The object this parameter names whatever happens at run time, for checks made at load: the
    /// constant's, or the graph's own object; null when it is bound to a variable or names nothing.
    /// </summary>
    public GameObject? FixedTarget(Graph graph)
    {
        if (IsBound) return null;
        if (_constantGiven) return AsGameObject(_constant);
        return Owner ? graph.GameObject : null;
    }

    /// <summary>The object itself, or a component's object; null for none or a destroyed object.</summary>
    public static GameObject? AsGameObject(EngineObject? o) => o switch
    {
        GameObject go when EngineObject.IsAlive(go) => go,
        Component c when EngineObject.IsAlive(c) => c.GameObject,
        _ => null,
    };

    private protected override GraphVariable? Lookup(Graph graph, string name) => _variable = graph.GetVariable<ObjectVariable>(name);

    private protected override void Unbind() => _variable = null;

    private protected override string KindName => "object";

    private protected override Type? VariableKind => typeof(ObjectVariable);

    private protected override void RemapConstant(ICloneMap map)
    {
        if (_constant is not null) _constant = map.Map(_constant);
    }
}
