using System.Numerics;

namespace Quillomar.Engine;

/// <summary>Where one bone is drawn this frame, in the object's local frame (mirrored when the skeleton is flipped).</summary>
public readonly record struct BonePose(Vector2 Start, Vector2 End, float Angle, float Width, Color Tint);
