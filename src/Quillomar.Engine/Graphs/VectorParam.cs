using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A vector action parameter that may be unset (no value given), meaning "use the action's default".
/// A constant is set when scene data gives <c>"Value"</c>; a bound parameter is set when its
/// variable is.
/// </summary>
public sealed class VectorParam : GraphParam
{
    private Vector3 _constant;
    private bool _constantSet;
    private VectorVariable? _variable;

    /// <summary>An unset, unbound parameter.</summary>
    public VectorParam()
    {
    }

    /// <summary>A constant, set parameter.</summary>
    public VectorParam(Vector3 value)
    {
        _constant = value;
        _constantSet = true;
    }

    /// <summary>A constant, set parameter.</summary>
    public static implicit operator VectorParam(Vector3 value) => new(value);

    /// <summary>A parameter bound to the variable <paramref name="name"/>.</summary>
    public static VectorParam Bound(string name) => new() { Variable = name };

    /// <summary>An unset parameter.</summary>
    public static VectorParam Unset() => new();

    /// <summary>The value (zero while unset); writing sets it.</summary>
    public Vector3 Value
    {
        get => _variable is not null ? _variable.Value : _constant;
        set
        {
            if (_variable is not null) _variable.Value = value;
            else
            {
                _constant = value;
                _constantSet = true;
            }
        }
    }

    /// <summary>False while no value is given.</summary>
    public bool IsSet => _variable is not null ? _variable.IsSet : _constantSet;

    private protected override GraphVariable? Lookup(Graph graph, string name) => _variable = graph.GetVariable<VectorVariable>(name);

    private protected override void Unbind() => _variable = null;

    private protected override string KindName => "vector";

    private protected override Type? VariableKind => typeof(VectorVariable);
}
