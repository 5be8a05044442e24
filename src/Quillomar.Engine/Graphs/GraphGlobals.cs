namespace Quillomar.Engine;

/// <summary>
/// The variables shared by every graph of one world: a graph looks a name up among its own
/// variables first and then here. Reach it with <see cref="Of(World)"/>.
/// </summary>
public sealed class GraphGlobals
{
    private readonly List<GraphVariable> _variables = new();

    /// <summary>The shared variables of <paramref name="world"/>, created on first use.</summary>
    public static GraphGlobals Of(World world) => world.Services.GetOrAdd(static () => new GraphGlobals());

    /// <summary>The shared variables, in the order added.</summary>
    public IReadOnlyList<GraphVariable> Variables => _variables;

    /// <summary>Adds a shared variable; one of the same name and kind is replaced.</summary>
    public T Add<T>(T variable) where T : GraphVariable
    {
        for (int i = 0; i < _variables.Count; i++)
        {
            var v = _variables[i];
            if (v.Name == variable.Name && v.GetType() == variable.GetType())
            {
                _variables[i] = variable;
                return variable;
            }
        }
        variable.IsDetached = false;
        _variables.Add(variable);
        return variable;
    }

    /// <summary>The shared variable of that name and kind, or null.</summary>
    public T? Find<T>(string name) where T : GraphVariable
    {
        for (int i = 0; i < _variables.Count; i++)
        {
            if (_variables[i] is T t && t.Name == name) return t;
        }
        return null;
    }

    /// <summary>The first shared variable of that name, of any kind, or null.</summary>
    public GraphVariable? Find(string name)
    {
        for (int i = 0; i < _variables.Count; i++)
        {
            if (_variables[i].Name == name) return _variables[i];
        }
        return null;
    }

    /// <summary>Removes every shared variable.</summary>
    public void Clear() => _variables.Clear();
}
