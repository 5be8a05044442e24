namespace Quillomar.Desktop.Tests;

/// <summary>
/// Clicks whose press and release reach the window together (a touchpad tap, a tool that clicks
/// without a pause) are clicks like any other.
/// </summary>
[Collection("Window")]
public sealed class QuickClickWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillomar-quick-" + Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_quick_click_on_consent_accept_stores_the_consent_and_moves_on()
    {
        if (!ExternalTools.WindowToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, ["--settings", _dir]);
        Assert.True(game.WaitForLine("Scene \"Consent\" loaded.", Patience), game.Output + game.Errors);
        Thread.Sleep(1500); // the first frames have drawn the panel

        display.QuickClick(790, 563);

        Assert.True(game.WaitForLine("Scene \"Start\" loaded.", Patience), "the quick click was lost: " + game.Output);
        Assert.Contains("PrivacyAccepted", File.ReadAllText(Path.Combine(_dir, "settings.json")));
    }

    [Fact]
    public void A_quick_click_on_the_lists_add_button_adds_a_row()
    {
        if (!ExternalTools.WindowToolsPresent(_output)) return;
        if (ExternalTools.Find("import") is null)
        {
            Assert.False(ExternalTools.InCi, "ImageMagick's import is needed for window screenshots.");
            _output.WriteLine("import (ImageMagick) is missing: skipped.");
            return;
        }
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, ["--settings", _dir, "--scene", "ListsDemo"]);
        Assert.True(game.WaitForLine("Scene \"ListsDemo\" loaded.", Patience), game.Output + game.Errors);
        Thread.Sleep(1500);

        // The loop list, rows "1" to "7" showing; adding a row scrolls the new last row into view.
        const int X = 770, Y = 120, W = 420, H = 560;
        var before = Screenshot(display, "before.png");
        Thread.Sleep(500);
        Assert.Equal(0, Differing(before, Screenshot(display, "still.png"), X, Y, W, H));

        display.QuickClick(980, 60);
        Thread.Sleep(1500);

        var after = Screenshot(display, "after.png");
        Assert.True(Differing(before, after, X, Y, W, H) > 500, "the quick click on the add button did nothing");
    }

    private PngImage Screenshot(VirtualDisplay display, string name)
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, name);
        ExternalTools.Run("import", ["-window", "root", "png24:" + file], display.Environment);
        return PngImage.Load(file);
    }

    private static int Differing(PngImage a, PngImage b, int x, int y, int w, int h)
    {
        int n = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (!a[i, j].IsNear(b[i, j], 24)) n++;
        return n;
    }
}
