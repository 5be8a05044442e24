using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Keeps the speech bubbles that follow characters from covering one another, name tags and the HUD. Runs
/// after the per-frame and late updates (the followers have put every bubble over its character), so each
/// frame starts again from where the followers put them and nothing drifts. Bubbles are taken in the
/// order they were shown; one that covers something already placed (a keep-out, or an earlier bubble)
/// goes to the nearest free spot on the screen, edge to edge with what it would have covered: first
/// along one axis, then anywhere, and rising costs less than dropping, so bubbles of neighbours stack
/// upwards. A bubble the screen's edge cuts first slides in until it is whole. With no free spot it
/// stays where its follower put it (slid in). Only the bubble's anchored position
/// changes, for this frame. Bubbles are taken to be on overlay canvases, whose world units are pixels.
/// </summary>
public sealed class BubbleLayout : IFrameSystem
{
    /// <summary>Space left between a bubble and what it clears, in screen pixels.</summary>
    public const float Gap = 2f;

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
        foreach (var bubble in _bubbles)
        {
            if (!bubble.GameObject.ActiveInHierarchy) continue;
            var shown = bubble.GetScreenRect();
            if (shown.Width <= 0f || shown.Height <= 0f) continue;
            var start = IntoScreen(shown, width, height);
            var r = FirstOverlap(start) < 0 ? start : Nearest(start, width, height);
            _placed.Add(Rect.MinMax(r.XMin - Gap, r.YMin - Gap, r.XMax + Gap, r.YMax + Gap));
            var shift = r.Min - shown.Min;
            if (shift == Vector2.Zero) continue;
            // Screen pixels to the units of the bubble's parent, through the parent's own matrix: a bubble
            // under a character's canvas is mirrored with the character when it faces the other way.
            var parent = bubble.Parent;
            var local = parent != null ? Vector3.TransformNormal(new Vector3(shift, 0f), parent!.WorldToLocalMatrix) : new Vector3(shift, 0f);
            bubble.AnchoredPosition += new Vector2(local.X, local.Y);
        }
    }

    // A bubble the screen's edge cuts is slid in whole; one wholly off the screen has a speaker out of sight
    // and is left there, since pulling it in would show words nobody on screen says.
    private static Rect IntoScreen(Rect r, float width, float height)
    {
        if (r.XMax <= 0f || r.XMin >= width || r.YMax <= 0f || r.YMin >= height) return r;
        float x = r.Width <= width ? Math.Clamp(r.X, 0f, width - r.Width) : r.X;
        float y = r.Height <= height ? Math.Clamp(r.Y, 0f, height - r.Height) : r.Y;
        return r with { X = x, Y = y };
    }

    // The spots tried are the start and, on each axis, the places edge to edge with a placed rectangle.
    private Rect Nearest(Rect start, float width, float height)
    {
        var best = start;
        float bestCost = float.MaxValue;
        int count = _placed.Count;
        // One axis at a time first: a bubble beside the HUD slides along it rather than jumping corners.
        for (int i = 0; i < 4 * count; i++)
        {
            var o = _placed[i / 4];
            var c = (i % 4) switch
            {
                0 => start with { X = o.XMin - start.Width },
                1 => start with { X = o.XMax },
                2 => start with { Y = o.YMax },
                _ => start with { Y = o.YMin - start.Height },
            };
            Consider(c, start, width, height, ref best, ref bestCost);
        }
        if (bestCost < float.MaxValue) return best;
        for (int i = 0; i <= 2 * count; i++)
        {
            float x = i == 2 * count ? start.X : i % 2 == 0 ? _placed[i / 2].XMin - start.Width : _placed[i / 2].XMax;
            for (int j = 0; j <= 2 * count; j++)
            {
                float y = j == 2 * count ? start.Y : j % 2 == 0 ? _placed[j / 2].YMax : _placed[j / 2].YMin - start.Height;
                Consider(start with { X = x, Y = y }, start, width, height, ref best, ref bestCost);
            }
        }
        return best;
    }

    private void Consider(Rect c, Rect start, float width, float height, ref Rect best, ref float bestCost)
    {
        if (c.XMin < 0f || c.YMin < 0f || c.XMax > width || c.YMax > height) return;
        float dx = c.X - start.X, dy = c.Y - start.Y;
        float cost = dx * dx + (dy >= 0f ? dy * dy : 2.25f * dy * dy);
        if (cost >= bestCost || FirstOverlap(c) >= 0) return;
        best = c;
        bestCost = cost;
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
}
