namespace Quillomar.Engine;

/// <summary>
/// One graphic to draw, in screen pixels (origin lower left): its rectangle, and the clip rectangle of
/// the masks above it when <see cref="IsClipped"/>. <see cref="Visible"/> is false for a mask's hidden
/// own graphic (still hit-testable).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect ScreenRect, bool IsClipped, Rect Clip, bool Visible);
