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
}
