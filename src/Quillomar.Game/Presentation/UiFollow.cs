namespace Quillomar.Game.Presentation;

/// <summary>The frame step shared by the two follower twins.</summary>
internal static class UiFollow
{
    /// <summary>
    /// Puts <paramref name="image"/> at the main camera's screen point of <paramref name="obj"/>, in the
    /// canvas's rectangle; keeps the last place when the point does not convert. A target behind the
    /// camera still has a screen point, so the element is never hidden.
    /// </summary>
    public static void Place(Camera? uiCamera, RectTransform? image, GameObject? obj, Canvas? canvas)
    {
        var cam = Camera.Main;
        if (cam == null || !image || !obj || !canvas) return;
        var s = cam!.WorldToScreenPoint(obj!.Transform.Position);
        if (RectPointConversion.ScreenPointToLocalPoint(canvas!.RectTransform, new(s.X, s.Y), uiCamera, out var local))
            image!.AnchoredPosition = local;
    }
}
