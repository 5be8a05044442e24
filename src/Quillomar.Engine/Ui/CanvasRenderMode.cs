namespace Quillomar.Engine;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>On top of everything, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>In the world, filling a camera's view at <see cref="Canvas.PlaneDistance"/> in front of it.</summary>
    ScreenSpaceCamera,
}
