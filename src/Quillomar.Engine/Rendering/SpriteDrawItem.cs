using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// One sprite as <see cref="SpriteDrawList"/> found it: what the renderer needs to draw it, read from the
/// renderer and its transform while the ordering pass had them in hand, so drawing does not fetch them again.
/// <see cref="LocalRect"/> is <see cref="SpriteRenderer.LocalRect"/>, <see cref="LocalToWorld"/> the
/// transform's <see cref="Transform.LocalToWorldMatrix"/>, <see cref="Look"/> the animator's
/// <see cref="Animator.CurrentVisual"/> (neutral without an enabled animator).
/// </summary>
public readonly record struct SpriteDrawItem(
    SpriteRenderer Renderer, Sprite Sprite, Color Color, bool FlipX, bool FlipY, Rect LocalRect, Matrix4x4 LocalToWorld, Animator? Animator, AnimatorVisual Look)
{
    /// <summary>The quad's world corners as <see cref="SpriteRenderer.GetWorldCorners"/> gives them, from what was taken down.</summary>
    public void GetWorldCorners(Vector3[] corners) => SpriteRenderer.CornersOf(LocalRect, LocalToWorld, corners);
}
