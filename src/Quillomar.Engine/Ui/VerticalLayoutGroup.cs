using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// Stacks the active UI children of its object from the top down, <see cref="Spacing"/> apart, inside
/// the padding. Each child keeps its own height (a text's preferred height, a nested group's stacked
/// height, else its current height); its width is the inner width when <see cref="ChildControlWidth"/>
/// and <see cref="ChildForceExpandWidth"/> are on, else its preferred or current width, placed by
/// <see cref="ChildAlignment"/>. The layout pass runs in the late step of every frame.
/// </summary>
public sealed class VerticalLayoutGroup : Behaviour
{
    /// <summary>Space left of the children.</summary>
    public float PaddingLeft { get; set; }

    /// <summary>Space right of the children.</summary>
    public float PaddingRight { get; set; }

    /// <summary>Space above the first child.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Space below the last child.</summary>
    public float PaddingBottom { get; set; }

    /// <summary>Space between children.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the stack sits when it is smaller than the group (horizontally and vertically).</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Set the children's widths.</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>With <see cref="ChildControlWidth"/>: make every child as wide as the inner width.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>The stacked height: padding, children and spacing.</summary>
    public float PreferredHeight
    {
        get
        {
            float h = PaddingTop + PaddingBottom;
            int n = 0;
            foreach (var c in Children())
            {
                h += UiLayoutSystem.PreferredSize(c, RectAxis.Vertical);
                n++;
            }
            return h + Spacing * Math.Max(0, n - 1);
        }
    }

    /// <summary>The widest child plus the side padding.</summary>
    public float PreferredWidth
    {
        get
        {
            float w = 0f;
            foreach (var c in Children()) w = MathF.Max(w, UiLayoutSystem.PreferredSize(c, RectAxis.Horizontal));
            return w + PaddingLeft + PaddingRight;
        }
    }

    /// <summary>Places the children now.</summary>
    public void Apply()
    {
        if (Transform is not RectTransform self) return;
        var rect = self.Rect;
        float inner = MathF.Max(0f, rect.Width - PaddingLeft - PaddingRight);
        var (ax, ay) = Alignment(ChildAlignment);
        float y = PaddingTop + (rect.Height - PreferredHeight) * ay;
        if (rect.Height < PreferredHeight) y = PaddingTop;
        foreach (var c in Children())
        {
            float h = UiLayoutSystem.PreferredSize(c, RectAxis.Vertical);
            float w = ChildControlWidth && ChildForceExpandWidth ? inner
                : ChildControlWidth ? MathF.Min(inner, UiLayoutSystem.PreferredSize(c, RectAxis.Horizontal))
                : c.Rect.Width;
            c.SetInsetAndSizeFromParentEdge(RectEdge.Top, y, h);
            c.SetInsetAndSizeFromParentEdge(RectEdge.Left, PaddingLeft + (inner - w) * ax, w);
            y += h + Spacing;
        }
    }

    internal static (float X, float Y) Alignment(TextAnchor a)
    {
        int i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    private IEnumerable<RectTransform> Children()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf && !rt.IsDestroyed) yield return rt;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (World is { } w) w.GetSystem<UiLayoutSystem>().Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (World is { } w) w.GetSystem<UiLayoutSystem>().Remove(this);
    }
}
