using System.Numerics;

namespace Quillomar.Desktop;

/// <summary>The four corners of a drawn quad (top left, bottom left, bottom right, top right) and their UVs.</summary>
public readonly record struct QuadCorners(
    Vector2 TopLeft, Vector2 TopLeftUv,
    Vector2 BottomLeft, Vector2 BottomLeftUv,
    Vector2 BottomRight, Vector2 BottomRightUv,
    Vector2 TopRight, Vector2 TopRightUv);
