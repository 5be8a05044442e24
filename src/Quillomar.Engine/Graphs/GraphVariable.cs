using System.Globalization;

namespace Quillomar.Engine;

/// <summary>
/// A named, typed value kept by a graph (or shared by all graphs of a world). Scene data picks the
/// kind with <c>"type"</c>: <c>{"type": "FloatVariable", "Name": "speed", "Value": 2}</c>.
/// A variable that a lookup made up because no graph had one of that name and type is
/// <see cref="IsDetached"/>: it can be read and written, but nothing else ever sees the value.
/// </summary>
public abstract class GraphVariable : ICloneRemappable
{
    /// <summary>The name graphs and parameters look it up by (exact, case-sensitive).</summary>
    public string Name { get; set; } = "";

    /// <summary>True for a variable that belongs to no graph (the result of a failed lookup).</summary>
    public bool IsDetached { get; internal set; }

    /// <summary>The value as an object, for actions that work on any kind (reflection, logging).</summary>
    public abstract object? BoxedValue { get; set; }

    /// <summary>The value as a short invariant-culture text (log placeholders, the debug overlay).</summary>
    public virtual string ValueText => BoxedValue switch
    {
        null => "none",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var o => o.ToString() ?? "",
    };

    /// <summary>A copy for a cloned graph; references into the template are remapped.</summary>
    public object CloneWith(ICloneMap map)
    {
        var copy = (GraphVariable)MemberwiseClone();
        copy.IsDetached = false;
        copy.CopyDeepParts(map);
        return copy;
    }

    /// <summary>Replaces shared mutable parts (arrays, object references) in a fresh copy.</summary>
    protected virtual void CopyDeepParts(ICloneMap map)
    {
    }

    internal static T MakeDetached<T>(string name) where T : GraphVariable, new() => new() { Name = name, IsDetached = true };
}
