namespace Quillomar.Engine;

/// <summary>
/// An action parameter: a constant, or bound by name to a graph variable. In scene data a constant
/// is <c>{"Value": ...}</c> and a binding is <c>{"Variable": "name"}</c>. The graph binds its
/// actions' parameters once, when it first starts; a name without a variable of the right kind binds to a
/// detached variable (reads give its default, writes are lost) and is noted in the graph's log.
/// </summary>
public abstract class GraphParam : ICloneRemappable
{
    /// <summary>The variable this parameter is bound to; null or empty for a constant.</summary>
    public string? Variable { get; set; }

    /// <summary>True when <see cref="Variable"/> names a variable.</summary>
    public bool IsBound => !string.IsNullOrEmpty(Variable);

    internal void Bind(Graph graph)
    {
        if (!IsBound)
        {
            Unbind();
            return;
        }
        var v = Lookup(graph, Variable!);
        if (v is not null && v.IsDetached) graph.Log.Warning($"No {KindName}{(KindName.Length > 0 ? " " : "")}variable \"{Variable}\"; its parameter reads the default and writes are lost.");
    }

    /// <summary>Finds (and keeps) the bound variable; returns it.</summary>
    private protected abstract GraphVariable? Lookup(Graph graph, string name);

    private protected abstract void Unbind();

    private protected abstract string KindName { get; }

    /// <summary>The kind of variable a binding needs; null when any kind will do.</summary>
    private protected abstract Type? VariableKind { get; }

    /// <summary>The kind of variable a binding needs (null: any), and its name for messages ("text", "int"...).</summary>
    internal (Type? Type, string Name) RequiredKind => (VariableKind, KindName);

    /// <summary>A copy for a cloned graph: unbound, with object constants remapped.</summary>
    public object CloneWith(ICloneMap map)
    {
        var copy = (GraphParam)MemberwiseClone();
        copy.Unbind();
        copy.RemapConstant(map);
        return copy;
    }

    private protected virtual void RemapConstant(ICloneMap map)
    {
    }
}
