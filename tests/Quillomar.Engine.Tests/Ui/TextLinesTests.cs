using System.Numerics;

namespace Quillomar.Engine.Tests.Ui;

public class TextLinesTests
{
    // The lines are kept between draws; every input of the layout must still break them anew when it changes.
    [Fact]
    public void Lines_follow_the_string_the_size_the_width_and_the_font()
    {
        var (ui, rt, text) = Label();
        var lines = new List<string>();
        string[] Lines() { text.GetLines(lines); return lines.ToArray(); }

        text.text = "乐园乐园乐园";                  // 120 px at 20 px a character: breaks after five
        Assert.Equal(new[] { "乐园乐园乐", "园" }, Lines());
        Assert.Equal(new[] { "乐园乐园乐", "园" }, Lines());
        text.text = "乐园\n乐园";
        Assert.Equal(new[] { "乐园", "乐园" }, Lines());
        text.text = "乐园乐园乐园";
        text.FontSize = 10;
        Assert.Equal(new[] { "乐园乐园乐园" }, Lines());
        rt.SizeDelta = new Vector2(40f, 40f);
        Assert.Equal(new[] { "乐园乐园", "乐园" }, Lines());
        ui.World.Services.Set<IFontMetrics>(new FixedFontMetrics(wideAdvance: 2f));
        Assert.Equal(new[] { "乐园", "乐园", "乐园" }, Lines());
    }

    // The widths are kept with the lines; a width measured for the old lines, size or font is a text
    // drawn off its alignment.
    [Fact]
    public void Line_widths_are_measured_anew_whenever_the_lines_or_the_font_change()
    {
        var (ui, rt, text) = Label();
        var widths = new List<float>();
        float[] Widths() { text.GetLineWidths(widths); return widths.ToArray(); }

        text.text = "乐园乐园乐园";
        Assert.Equal(new[] { 100f, 20f }, Widths());
        Assert.Equal(new[] { 100f, 20f }, Widths());
        text.text = "ab\n乐园";
        Assert.Equal(new[] { 20f, 40f }, Widths());
        text.FontSize = 10;
        Assert.Equal(new[] { 10f, 20f }, Widths());
        ui.World.Services.Set<IFontMetrics>(new FixedFontMetrics(narrowAdvance: 1f, wideAdvance: 2f));
        Assert.Equal(new[] { 20f, 40f }, Widths());
        rt.SizeDelta = new Vector2(30f, 40f);                 // the wide line breaks in two
        Assert.Equal(new[] { 20f, 20f, 20f }, Widths());
        text.text = "";
        Assert.Equal(new[] { 0f }, Widths());
    }

    /// <summary>A 100 × 40 label of size 20 on the fixture's canvas.</summary>
    private static (UiFixture Ui, RectTransform Rect, Text Text) Label()
    {
        var ui = new UiFixture();
        var go = ui.World.CreateGameObject("Label");
        var rt = go.UpgradeTransform<RectTransform>();
        go.Transform.SetParent(ui.Canvas.Transform, false);
        rt.SizeDelta = new Vector2(100f, 40f);
        var text = go.AddComponent<Text>();
        text.FontSize = 20;
        return (ui, rt, text);
    }
}
