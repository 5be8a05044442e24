namespace Quillomar.Engine;

/// <summary>
/// A graph action that can tell, once the file it is read from is whole, that it could never work: a
/// component it needs missing from the fixed object it works on, for instance. The load then fails
/// naming the file, object, graph, state and action, instead of the action failing quietly every time it
/// runs (see docs/architecture.md, "Loading scene data").
/// </summary>
public interface IGraphLoadCheck
{
    /// <summary>What makes the action unworkable in <paramref name="graph"/>, or null when nothing does.</summary>
    string? LoadProblem(Graph graph);
}
