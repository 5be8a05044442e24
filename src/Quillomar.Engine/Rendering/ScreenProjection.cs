using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A camera's world-to-screen mapping captured once, so a renderer projecting thousands of corners a
/// frame does not look up the screen size and the camera's placement for each. It is a snapshot: take
/// a new one after the camera or the screen changes. Gives exactly what <see cref="Camera.WorldToScreenPoint"/> gives.
/// </summary>
public readonly struct ScreenProjection : IEquatable<ScreenProjection>
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _halfWidth, _halfHeight;
    private readonly int _pixelWidth, _pixelHeight;

    internal ScreenProjection(Vector3 position, Quaternion rotation, float orthographicSize, int pixelWidth, int pixelHeight)
    {
        _position = position;
        _inverseRotation = Quaternion.Inverse(rotation);
        _halfHeight = orthographicSize;
        _halfWidth = orthographicSize * ((float)pixelWidth / pixelHeight);
        _pixelWidth = pixelWidth;
        _pixelHeight = pixelHeight;
    }

    /// <summary>A world point in viewport space (x, y in [0, 1] on screen; z the distance in front).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - _position, _inverseRotation);
        return new Vector3(local.X / (2f * _halfWidth) + 0.5f, local.Y / (2f * _halfHeight) + 0.5f, local.Z);
    }

    /// <summary>A world point in screen pixels (origin lower left; z the distance in front).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * _pixelWidth, v.Y * _pixelHeight, v.Z);
    }

    /// <summary>True when both place every world point on the same pixel.</summary>
    public bool Equals(ScreenProjection other)
        => _position == other._position && _inverseRotation == other._inverseRotation && _halfWidth == other._halfWidth
           && _halfHeight == other._halfHeight && _pixelWidth == other._pixelWidth && _pixelHeight == other._pixelHeight;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ScreenProjection other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_position, _inverseRotation, _halfWidth, _halfHeight, _pixelWidth, _pixelHeight);
}
