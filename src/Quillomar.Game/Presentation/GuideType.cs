namespace Quillomar.Game.Presentation;

/// <summary>The shape of the tutorial mask's hole.</summary>
public enum GuideType
{
    Rect = 0,
    Circle = 1,
}
