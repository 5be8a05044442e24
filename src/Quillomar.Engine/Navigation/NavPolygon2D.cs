using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// One closed outline of a <see cref="NavMap2D"/>, in world XY: a walkable area or a hole cut out of
/// the areas. The last point joins back to the first; either winding order is accepted. A cloned
/// map gets its own copies of the outlines.
/// </summary>
public sealed class NavPolygon2D : ICloneRemappable
{
    /// <summary>The outline's corners, in order.</summary>
    public List<Vector2> Points = new();

    /// <summary>Creates an empty outline (scene data fills <see cref="Points"/>).</summary>
    public NavPolygon2D()
    {
    }

    /// <summary>Creates an outline from its corners.</summary>
    public NavPolygon2D(params Vector2[] points) => Points.AddRange(points);

    /// <inheritdoc/>
    public object CloneWith(ICloneMap map) => new NavPolygon2D { Points = new List<Vector2>(Points) };
}
