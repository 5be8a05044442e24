namespace Quillomar.Engine;

/// <summary>
/// The layout pass, run after the late updates of every frame: canvases are fitted to the screen, then
/// every enabled <see cref="ContentSizeFitter"/> and <see cref="VerticalLayoutGroup"/> is applied,
/// deepest objects first (on one object: the fitter, then the group), so nested content is sized
/// before its container. <see cref="Apply"/> runs the pass on demand.
/// <para>
/// Canvases are fitted again only when their placement can have changed: all of them when the screen
/// size changed, camera canvases every time (their camera may have moved), and a canvas whose settings,
/// enabling or place in the tree changed. A crowd's thousands of bubbles cost nothing here while the
/// screen stays the same size. <see cref="Canvas.Refresh()"/> is there for code that moved a canvas's own
/// rectangle and wants it back at once; drawing and hit-testing refresh the canvases they use anyway.
/// </para>
/// </summary>
public sealed class UiLayoutSystem : IFrameSystem
{
    private readonly List<Behaviour> _members = new();
    private readonly List<(int Depth, int Order, Behaviour Member)> _sorted = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _queued = new();
    private readonly List<Canvas> _cameraCanvases = new();
    private int _screenWidth, _screenHeight;

    /// <inheritdoc/>
    public FramePhase Phase => FramePhase.Late;

    internal void Add(Behaviour member)
    {
        if (!_members.Contains(member)) _members.Add(member);
    }

    internal void Remove(Behaviour member) => _members.Remove(member);

    internal void Queue(Canvas canvas)
    {
        // Queued already or not, what places it changed again since it was last drawn.
        canvas.DrawItems?.MarkChanged();
        if (canvas.RefreshQueued) return;
        canvas.RefreshQueued = true;
        _queued.Add(canvas);
    }

    /// <inheritdoc/>
    public void Step(World world) => Apply(world);

    /// <summary>Fits canvases and applies every fitter and group now.</summary>
    public void Apply(World world)
    {
        FitCanvases(world);
        if (_members.Count == 0) return;
        _sorted.Clear();
        foreach (var m in _members)
        {
            if (!m.IsActiveAndEnabled) continue;
            int depth = 0;
            for (var t = m.Transform.ParentInternal; t != null; t = t!.ParentInternal) depth++;
            _sorted.Add((depth, m is ContentSizeFitter ? 0 : 1, m));
        }
        _sorted.Sort((a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        foreach (var (_, _, m) in _sorted)
        {
            if (m == null || !m.IsActiveAndEnabled) continue;
            try
            {
                if (m is ContentSizeFitter f) f.Apply();
                else if (m is VerticalLayoutGroup g) g.Apply();
            }
            catch (Exception ex)
            {
                world.LogException(ex);
            }
        }
        _sorted.Clear();
    }

    private void FitCanvases(World world)
    {
        // A reused snapshot: refreshing may enable or disable canvases, or queue others.
        int w = Screen.WidthOf(world), h = Screen.HeightOf(world);
        if (w != _screenWidth || h != _screenHeight)
        {
            _screenWidth = w;
            _screenHeight = h;
            _canvases.AddRange(ComponentRegistry<Canvas>.Of(world).Items);
        }
        else
        {
            _canvases.AddRange(_queued);
            _canvases.AddRange(_cameraCanvases);
        }
        foreach (var c in _queued) c.RefreshQueued = false;
        _queued.Clear();
        foreach (var c in _canvases)
        {
            if (c == null || !c.IsActiveAndEnabled) continue;
            c.Refresh();
            if (!c.FollowsCamera && c.RenderMode == CanvasRenderMode.ScreenSpaceCamera)
            {
                c.FollowsCamera = true;
                _cameraCanvases.Add(c);
            }
        }
        _canvases.Clear();
        // Canvases switched off, destroyed or turned overlay leave the camera list; enabling one again
        // queues it, which puts it back.
        int kept = 0;
        for (int i = 0; i < _cameraCanvases.Count; i++)
        {
            var c = _cameraCanvases[i];
            if (c != null && c.IsActiveAndEnabled && c.RenderMode == CanvasRenderMode.ScreenSpaceCamera) _cameraCanvases[kept++] = c;
            else c!.FollowsCamera = false;
        }
        _cameraCanvases.RemoveRange(kept, _cameraCanvases.Count - kept);
    }

    /// <summary>The size an element would like along an axis: its group's stack, its text, its image, else its current size.</summary>
    public static float PreferredSize(RectTransform rt, RectAxis axis)
    {
        bool h = axis == RectAxis.Horizontal;
        var group = rt.GameObject.GetComponent<VerticalLayoutGroup>();
        if (group != null && group!.IsActiveAndEnabled) return h ? group.PreferredWidth : group.PreferredHeight;
        var text = rt.GameObject.GetComponent<Text>();
        if (text != null && text!.IsActiveAndEnabled) return h ? text.PreferredWidth : text.PreferredHeight;
        var fitter = rt.GameObject.GetComponent<ContentSizeFitter>();
        bool fitted = fitter != null && fitter!.IsActiveAndEnabled && (h ? fitter.HorizontalFit : fitter.VerticalFit) == FitMode.PreferredSize;
        var image = rt.GameObject.GetComponent<Image>();
        if (fitted && image != null && image!.Sprite is not null) return h ? image.PreferredSize.X : image.PreferredSize.Y;
        return h ? rt.Rect.Width : rt.Rect.Height;
    }
}
