namespace Quillomar.Engine;

/// <summary>
/// A text label. The string itself is <see cref="text"/> (lower case because the class already owns the
/// name <c>Text</c>; it is also the name other components use to set it by property name). The renderer
/// draws <see cref="GetLines(List{string})"/> in <see cref="FontSize"/> with <see cref="Graphic.DrawColor"/>, placed
/// in the rectangle by <see cref="Alignment"/>, one <see cref="LineHeight"/> apart.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private int _fontSize = 24;
    [NonCloned] private readonly List<string> _scratch = new();

    // The wrapped lines of the last GetLines, kept while the string, size, width and metrics stay the same:
    // a text is drawn every frame, and breaking a multi-line one anew would make garbage every frame.
    [NonCloned] private readonly List<string> _wrapped = new();
    [NonCloned] private string? _wrappedText;
    [NonCloned] private int _wrappedSize;
    [NonCloned] private float _wrappedWidth;
    [NonCloned] private IFontMetrics? _wrappedMetrics;
    // The width of each kept line, measured once when first asked for after a new wrap: measuring walks
    // the font's glyphs character by character, and an aligned text needs its widths every frame.
    [NonCloned] private readonly List<float> _widths = new();
    [NonCloned] private bool _widthsMeasured;

    /// <summary>The label's string (never null).</summary>
#pragma warning disable IDE1006 // named for the label's property, see the class summary
    public string text
#pragma warning restore IDE1006
    {
        get => _text;
        set
        {
            value ??= "";
            // Labels are often given the string they already show, every frame: that changes nothing drawn.
            if (value == _text) return;
            _text = value;
            DrawChanged();
        }
    }

    /// <summary>Font size in canvas pixels (at least 1).</summary>
    public int FontSize
    {
        get => _fontSize;
        set { _fontSize = Math.Max(1, value); DrawChanged(); }
    }

    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private float _lineSpacing = 1f;

    /// <summary>Placement of the text block in the rectangle.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set { _alignment = value; DrawChanged(); }
    }

    /// <summary>Break lines that are wider than the rectangle (explicit newlines always break).</summary>
    public bool Wrap
    {
        get => _wrap;
        set { _wrap = value; DrawChanged(); }
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { _lineSpacing = value; DrawChanged(); }
    }

    /// <summary>Distance between lines in canvas pixels.</summary>
    public float LineHeight => TextLayout.MetricsOf(World).LineHeight(_fontSize) * LineSpacing;

    /// <summary>Width of the widest explicit line, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = TextLayout.MetricsOf(World);
            TextLayout.Wrap(_text, _fontSize, 0f, m, _scratch);
            float w = 0f;
            foreach (var line in _scratch) w = MathF.Max(w, m.MeasureWidth(line, _fontSize));
            return w;
        }
    }

    /// <summary>Height of the text wrapped to the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            GetLines(_scratch);
            return _scratch.Count * LineHeight;
        }
    }

    /// <summary>The lines to draw, wrapped to the rectangle's width when <see cref="Wrap"/> is on.</summary>
    public void GetLines(List<string> lines)
    {
        Rewrap();
        CopyWrapped(lines);
    }

    /// <summary>
    /// The width of each line of <see cref="GetLines(List{string})"/>, in the same order, measured with the world's
    /// font metrics at <see cref="FontSize"/>; measured again only when the lines change.
    /// </summary>
    public void GetLineWidths(List<float> widths)
    {
        Rewrap();
        if (!_widthsMeasured)
        {
            _widths.Clear();
            for (int i = 0; i < _wrapped.Count; i++) _widths.Add(_wrappedMetrics!.MeasureWidth(_wrapped[i], _fontSize));
            _widthsMeasured = true;
        }
        widths.Clear();
        for (int i = 0; i < _widths.Count; i++) widths.Add(_widths[i]);
    }

    /// <summary>
    /// <see cref="GetLines(List{string})"/> and <see cref="GetLineWidths"/> in one go, for the renderer, which wants
    /// both every frame.
    /// </summary>
    public void GetLines(List<string> lines, List<float> widths)
    {
        GetLineWidths(widths);
        CopyWrapped(lines);
    }

    private void CopyWrapped(List<string> lines)
    {
        lines.Clear();
        for (int i = 0; i < _wrapped.Count; i++) lines.Add(_wrapped[i]);
    }

    private void Rewrap()
    {
        float width = Wrap ? MathF.Max(RectTransform.Rect.Width, 1f) : 0f;
        var metrics = TextLayout.MetricsOf(World);
        if (ReferenceEquals(_wrappedText, _text) && _wrappedSize == _fontSize && _wrappedWidth == width && ReferenceEquals(_wrappedMetrics, metrics)) return;
        TextLayout.Wrap(_text, _fontSize, width, metrics, _wrapped);
        (_wrappedText, _wrappedSize, _wrappedWidth, _wrappedMetrics) = (_text, _fontSize, width, metrics);
        _widthsMeasured = false;
    }
}
