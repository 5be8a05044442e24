namespace Quillomar.Engine;

/// <summary>
/// Takes the UI's graphics one by one in draw order, as <see cref="UiDrawList.Walk"/> finds them. A
/// renderer that draws each at once touches every element while the walk has just brought it into the
/// cache, instead of visiting thousands of them a second time from a list.
/// </summary>
public interface IUiDrawSink
{
    /// <summary>The next graphic, back to front.</summary>
    void Take(in UiDrawItem item);

    /// <summary>
    /// Asked before the root canvas at <paramref name="position"/> in the draw order. <paramref name="stamp"/>
    /// moves on whenever anything that canvas draws may have changed, or the order changed, and never names
    /// two different pictures, even across worlds. A sink that drew this canvas's graphics at this stamp
    /// before and still holds what it made of them may use that now and return true: the walk then skips
    /// the canvas. Returning false (the default) has its graphics handed over as usual.
    /// </summary>
    bool Keeps(int position, long stamp) => false;

    /// <summary>
    /// True for a sink that keeps pictures by <see cref="Keeps"/>: the canvases it is handed start telling
    /// their changes (which costs the step a little for every rectangle that moves). False by default.
    /// </summary>
    bool KeepsPictures => false;
}
