using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A component that decides whether a pointer event at a screen point may stop on its object's graphic
/// (or on any graphic below it in the hierarchy). A refused point passes through to whatever lies below,
/// as if the graphic were not there (a tutorial mask with a hole, round buttons).
/// </summary>
public interface IClickFilter
{
    /// <summary>True when the event at <paramref name="screenPoint"/> (pixels, origin lower left) may hit here.</summary>
    bool IsClickAllowed(Vector2 screenPoint);
}
