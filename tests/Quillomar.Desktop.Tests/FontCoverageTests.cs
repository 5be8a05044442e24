using System.Text;

namespace Quillomar.Desktop.Tests;

public class FontCoverageTests
{
    private static readonly string FontPath = Path.Combine(RepoPaths.Fonts, "QuillomarSans.ttf");
    private static readonly string CharsetPath = Path.Combine(RepoPaths.Fonts, "charset.txt");

    // A character outside the font is drawn as a box, or not at all: nothing fails at run time, so
    // this is where a new text with a new character is caught. The fix is tools/build-font.sh.
    [Theory]
    [InlineData("content")]
    [InlineData("code")]
    [InlineData("baseline")]
    public void EveryCharacterTheGameShowsIsInTheFont(string source)
    {
        var used = source switch
        {
            "content" => GameTexts.FromContent(),
            "code" => GameTexts.FromCode(),
            _ => GameTexts.FromBaseline(),
        };
        var charset = ReadCharset().ToHashSet();
        var cmap = TrueTypeCmap.Load(FontPath);

        var missing = used
            .Where(u => !charset.Contains(u.Key) || cmap.GlyphFor(u.Key.Value) == 0)
            .OrderBy(u => u.Key.Value)
            .Select(u => $"U+{u.Key.Value:X4} '{u.Key}' ({u.Value}){Where(u.Key, charset, cmap)}")
            .ToList();

        Assert.True(missing.Count == 0,
            "Characters not in the game font; run tools/build-font.sh:\n" + string.Join("\n", missing));
    }

    // The front end loads exactly the code points of charset.txt; one the font lacks would be given
    // the missing-glyph box, one left out of the list would never be rasterised. So the two must agree.
    [Fact]
    public void CharsetListsExactlyTheFontsCharactersInOrder()
    {
        var charset = ReadCharset();
        var cmap = TrueTypeCmap.Load(FontPath);

        Assert.Equal(charset.Select(r => r.Value).Order().Distinct(), charset.Select(r => r.Value));
        Assert.Equal(cmap.CodePoints, charset.Select(r => r.Value));
    }

    // stb_truetype, which raylib rasterises with, reads TrueType outlines only.
    [Fact]
    public void FontHasTrueTypeOutlines()
    {
        var cmap = TrueTypeCmap.Load(FontPath);

        Assert.Contains("glyf", cmap.Tables);
        Assert.DoesNotContain("CFF ", cmap.Tables);
    }

    // The scanner decides what the coverage test sees: a literal it misses is a character nobody
    // checks. Each case is a way of writing a string that game code uses.
    [Theory]
    [InlineData("var a = \"普通\";", "普通")]
    [InlineData("var a = \"转\\u4e49\\\"\";", "转义\"")]
    [InlineData("var a = \"\\U0001F600\";", "\U0001F600")]
    [InlineData("var a = @\"逐字\"\"引\"\"\n行\";", "逐字\"引\"\n行")]
    [InlineData("var a = $\"插值{n:N0}个{{括}}\";", "插值个{括}")]
    [InlineData("var a = $\"{(ok ? \"是\" : \"否\")}尾\";", "是|否|尾")]
    [InlineData("var a = $@\"混合{x}\"\"q\"\"\";", "混合\"q\"")]
    [InlineData("var a = \"\"\"\n  原始\"字\"\n  \"\"\";", "\n  原始\"字\"\n  ")]
    [InlineData("char c = '字'; char q = '\\''; char lo = '\\u2E80';", "字")] // escaped chars are code points, not texts
    [InlineData("// \"注释\"\n/* \"块\" */ var a = \"真\"; // 尾\"巴\"", "真")]
    [InlineData("var u = \"http://x/y\"; var b = \"/*不是注释*/\";", "http://x/y|/*不是注释*/")]
    public void LiteralScannerFindsEveryKindOfString(string source, string expected)
    {
        Assert.Equal(expected.Split('|'), CSharpLiterals.Extract(source));
    }

    private static List<Rune> ReadCharset() =>
        File.ReadAllText(CharsetPath, Encoding.UTF8).EnumerateRunes().Where(r => r.Value != '\n').ToList();

    private static string Where(Rune rune, HashSet<Rune> charset, TrueTypeCmap cmap) =>
        (charset.Contains(rune), cmap.GlyphFor(rune.Value) != 0) switch
        {
            (false, false) => "",
            (false, true) => ": in the font but not in charset.txt",
            _ => ": in charset.txt but not in the font",
        };
}
