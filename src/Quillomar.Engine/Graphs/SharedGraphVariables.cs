namespace Quillomar.Engine;

/// <summary>
/// Declares variables shared by every graph of the world, from scene data. They are registered when
/// the component wakes, which is before any graph loaded with it starts and binds its parameters.
/// </summary>
public sealed class SharedGraphVariables : Behaviour
{
    /// <summary>The variables to share; the instances themselves are registered.</summary>
    public List<GraphVariable> Variables { get; set; } = new();

    /// <inheritdoc/>
    protected override void Awake()
    {
        var globals = GraphGlobals.Of(World!);
        foreach (var v in Variables)
        {
            if (v is not null) globals.Add(v);
        }
    }
}
