namespace Quillomar.Engine;

/// <summary>
/// One plain text drawn over everything for one frame. <see cref="Rect"/> is in GUI coordinates:
/// screen pixels with the origin at the top left and y growing downwards; the text starts at its top left.
/// </summary>
public readonly record struct OverlayLabel(Rect Rect, string Text, int FontSize, Color Color);
