namespace Quillomar.Engine;

/// <summary>
/// A field value that holds references to engine objects (event wiring, graph data) and knows how to
/// copy itself for a clone, pointing its references at the clone's own objects.
/// </summary>
public interface ICloneRemappable
{
    /// <summary>A copy of this value whose object references go through <paramref name="map"/>.</summary>
    object CloneWith(ICloneMap map);
}
