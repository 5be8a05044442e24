using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Keeps the speech bubbles that follow characters from covering one another, name tags and the HUD. Runs
/// after the per-frame and late updates (the followers have put every bubble over its character), so each
/// frame starts again from where the followers put them and nothing drifts. Bubbles are taken in the
/// order they were shown: each moves the least it must to clear the keep-outs (left, right, up or down,
/// staying on the screen) and rises above any bubble placed before it (or drops below it at the top of
/// the screen). Only the bubble's anchored position changes, for this frame.
/// </summary>
public sealed class BubbleLayout : IFrameSystem
{
    /// <summary>Space left between a bubble and what it clears, in screen pixels.</summary>
    public const float Gap = 2f;

    private const int MaxMoves = 12;

    private readonly List<RectTransform> _bubbles = new();
    private readonly List<RectTransform> _keepOuts = new();
    private readonly List<Rect> _placed = new();

    /// <inheritdoc/>
    public FramePhase Phase => FramePhase.Late;

    /// <summary>The layout of <paramref name="world"/>, made on first use.</summary>
    public static BubbleLayout Of(World world) => world.GetSystem<BubbleLayout>();

    internal void Add(RectTransform rect, bool staysPut)
    {
        var list = staysPut ? _keepOuts : _bubbles;
        if (!list.Contains(rect)) list.Add(rect);
    }

    internal void Remove(RectTransform rect, bool staysPut) => (staysPut ? _keepOuts : _bubbles).Remove(rect);

    /// <inheritdoc/>
    public void Step(World world)
    {
        // An element destroyed with its object may not have said goodbye.
        Prune(_bubbles);
        Prune(_keepOuts);
        if (_bubbles.Count == 0) return;
        float width = Screen.WidthOf(world), height = Screen.HeightOf(world);
        _placed.Clear();
        foreach (var k in _keepOuts)
        {
            if (!k.GameObject.ActiveInHierarchy) continue;
            var r = k.GetScreenRect();
            _placed.Add(Rect.MinMax(r.XMin - Gap, r.YMin - Gap, r.XMax + Gap, r.YMax + Gap));
        }
        int keepOuts = _placed.Count;
        foreach (var bubble in _bubbles)
        {
            if (!bubble.GameObject.ActiveInHierarchy) continue;
            var start = bubble.GetScreenRect();
            if (start.Width <= 0f || start.Height <= 0f) continue;
            var r = start;
            for (int move = 0; move < MaxMoves; move++)
            {
                int hit = FirstOverlap(r);
                if (hit < 0) break;
                r = Clear(r, _placed[hit], byKeepOut: hit < keepOuts, width, height);
            }
            _placed.Add(Rect.MinMax(r.XMin - Gap, r.YMin - Gap, r.XMax + Gap, r.YMax + Gap));
            var shift = r.Min - start.Min;
            if (shift == Vector2.Zero) continue;
            // Screen pixels to the bubble's own units: the rectangle's size on screen against its own.
            float scale = bubble.Rect.Width > 0f ? start.Width / bubble.Rect.Width : 1f;
            if (scale > 0f) bubble.AnchoredPosition += shift / scale;
        }
    }

    private static void Prune(List<RectTransform> rects)
    {
        for (int i = rects.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.IsAlive(rects[i])) rects.RemoveAt(i);
        }
    }

    private int FirstOverlap(Rect r)
    {
        for (int i = 0; i < _placed.Count; i++)
        {
            var o = _placed[i];
            if (r.XMin < o.XMax && o.XMin < r.XMax && r.YMin < o.YMax && o.YMin < r.YMax) return i;
        }
        return -1;
    }

    private static Rect Clear(Rect r, Rect o, bool byKeepOut, float width, float height)
    {
        float up = o.YMax - r.YMin, down = o.YMin - r.YMax, left = o.XMin - r.XMax, right = o.XMax - r.XMin;
        bool upFits = r.YMax + up <= height, downFits = r.YMin + down >= 0f;
        if (!byKeepOut)
        {
            // Bubbles stack upwards, so two characters side by side keep their bubbles in a column.
            if (upFits || !downFits) return Shift(r, 0f, up);
            return Shift(r, 0f, down);
        }
        var best = Vector2.Zero;
        float bestSize = float.MaxValue;
        void Try(float dx, float dy, bool fits)
        {
            float size = MathF.Abs(dx) + MathF.Abs(dy);
            if (fits && size < bestSize)
            {
                best = new Vector2(dx, dy);
                bestSize = size;
            }
        }
        Try(left, 0f, r.XMin + left >= 0f);
        Try(right, 0f, r.XMax + right <= width);
        Try(0f, up, upFits);
        Try(0f, down, downFits);
        if (bestSize == float.MaxValue) best = new Vector2(0f, up);
        return Shift(r, best.X, best.Y);
    }

    private static Rect Shift(Rect r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);
}
