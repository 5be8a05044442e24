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
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, ["--settings", _dir, "--scene", "ListsDemo"]);
        Assert.True(game.WaitForLine("Scene \"ListsDemo\" loaded.", Patience), game.Output + game.Errors);
        Thread.Sleep(1500);

        // The loop list, rows "1" to "7" showing; adding a row scrolls the new last row into view.
        const int X = 770, Y = 120, W = 420, H = 560;
        var before = display.Capture(Path.Combine(_dir, "before.png"));
        Thread.Sleep(500);
        Assert.Equal(0, before.CountDiffering(display.Capture(Path.Combine(_dir, "still.png")), X, Y, W, H));

        display.QuickClick(980, 60);
        Thread.Sleep(1500);

        var after = display.Capture(Path.Combine(_dir, "after.png"));
        Assert.True(before.CountDiffering(after, X, Y, W, H) > 500, "the quick click on the add button did nothing");
    }
}
