using System.Diagnostics;

namespace Quillomar.Engine.Tests.Services;

public class WebLinkTests
{
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/a?b=c#d", "https://example.com/a?b=c#d")]
    [InlineData("https://例子.测试/隐私", "https://例子.测试/%E9%9A%90%E7%A7%81")]
    public void Absolute_http_and_https_addresses_are_opened_in_normal_form(string url, string expected)
    {
        var opener = new RecordingWebLinkOpener();
        Assert.True(opener.Open(url));
        Assert.Equal(new[] { expected }, opener.Opened);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com/privacy")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:a@example.com")]
    [InlineData("https://")]
    [InlineData("http:/example.com")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--foo")]
    [InlineData("https://example.com/\";calc")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("--help")]
    public void Anything_else_is_refused(string? url)
    {
        var opener = new RecordingWebLinkOpener();
        Assert.False(opener.Open(url));
        Assert.Empty(opener.Opened);
        Assert.Single(opener.Refused);
    }

    /// <summary>A content folder with one page, a file that is no page, and a page beside the folder.</summary>
    private sealed class ShippedPages : IDisposable
    {
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "quillomar-pages-" + Guid.NewGuid().ToString("N"));
        public string Root => Path.Combine(Dir, "content");

        public ShippedPages()
        {
            Directory.CreateDirectory(Path.Combine(Root, "pages"));
            File.WriteAllText(Path.Combine(Root, "pages", "policy.html"), "<p>policy</p>");
            File.WriteAllText(Path.Combine(Root, "pages", "notes.txt"), "notes");
            File.WriteAllText(Path.Combine(Dir, "outside.html"), "<p>outside</p>");
            if (!OperatingSystem.IsWindows()) File.CreateSymbolicLink(Path.Combine(Root, "pages", "link.html"), Path.Combine(Dir, "outside.html"));
        }

        public string Url(params string[] parts) => new Uri(Path.Combine(new[] { Root }.Concat(parts).ToArray())).AbsoluteUri;

        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    [Fact]
    public void A_page_the_game_ships_is_opened_as_a_file_address_and_nothing_else_on_disk_is()
    {
        using var pages = new ShippedPages();
        var opener = new RecordingWebLinkOpener(null, pages.Root);
        string page = pages.Url("pages", "policy.html");
        Assert.True(opener.Open(page));
        Assert.Equal(new[] { page }, opener.Opened);

        var refused = new List<string>
        {
            pages.Url("pages", "missing.html"),
            pages.Url("pages", "notes.txt"),                  // not a page
            pages.Url("..", "outside.html"),                  // out of the folder
            pages.Url("pages") + "/../../outside.html",
            page + "?a=1",
            page + "#top",
            "file://server/share/policy.html",
            "file:///etc/passwd",
        };
        if (!OperatingSystem.IsWindows()) refused.Add(pages.Url("pages", "link.html")); // a link that leads out
        foreach (var url in refused) Assert.False(opener.Open(url), url);
        Assert.Single(opener.Opened);

        // Without a content folder no file address is opened, the game's own pages included.
        Assert.False(new RecordingWebLinkOpener().Open(page));
    }

    [Fact]
    public void The_platform_opener_passes_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new PlatformWebLinkOpener(null, psi => { started.Add(psi); return true; });
        Assert.True(opener.Open("https://example.com/p?a=1&b=2"));
        Assert.False(opener.Open("file:///etc/passwd"));

        var psi = Assert.Single(started);
        Assert.Equal(PlatformWebLinkOpener.OpenerProgram, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/p?a=1&b=2" }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_a_crash()
    {
        var tw = new TestWorld();
        var opener = new PlatformWebLinkOpener(tw.World.Log, _ => throw new System.ComponentModel.Win32Exception(2, "not found"));
        Assert.False(opener.Open("https://example.com/"));
        Assert.Single(tw.Log.Messages(LogLevel.Warning));
    }
}
