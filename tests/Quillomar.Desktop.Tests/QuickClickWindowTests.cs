namespace Quillomar.Desktop.Tests;

/// <summary>
/// Clicks whose press and release reach the window together (a touchpad tap, a tool that clicks
/// without a pause) are clicks like any other.
/// </summary>
[Collection("Window")]
public sealed class QuickClickWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly Rgba AcceptGreen = new(0x4c, 0xaf, 0x50); // the consent's accept and the lists' add button

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _dir = new("quick");

    public QuickClickWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_quick_click_on_consent_accept_stores_the_consent_and_moves_on()
    {
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, ["--settings", _dir.Path]);
        Assert.True(game.WaitForLine("Scene \"Consent\" loaded.", Patience), game.Output + game.Errors);
        Assert.True(display.WaitForScreen(Path.Combine(_dir.Path, "consent.png"), s => s.Share(AcceptGreen, 12, 700, 540, 180, 40) > 0.6, Patience),
            "the accept button is drawn");

        display.QuickClick(790, 563);

        Assert.True(game.WaitForLine("Scene \"Start\" loaded.", Patience), "the quick click was lost: " + game.Output);
        Assert.Contains("PrivacyAccepted", File.ReadAllText(Path.Combine(_dir.Path, "settings.json")));
    }

    [Fact]
    public void A_quick_click_on_the_lists_add_button_adds_a_row()
    {
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, ["--settings", _dir.Path, "--scene", "ListsDemo"]);
        Assert.True(game.WaitForLine("Scene \"ListsDemo\" loaded.", Patience), game.Output + game.Errors);

        // The loop list, rows "1" to "7" showing; adding a row scrolls the new last row into view. The
        // list must stand still before the click, so that a change after it is the click's.
        const int X = 770, Y = 120, W = 420, H = 560;
        PngImage? previous = null;
        bool still(PngImage s)
        {
            bool same = s.Share(AcceptGreen, 12, 890, 35, 60, 20) > 0.8 && previous is not null && previous.CountDiffering(s, X, Y, W, H) == 0;
            previous = s;
            return same;
        }
        Assert.True(display.WaitForScreen(Path.Combine(_dir.Path, "before.png"), still, Patience, out var before), "the list is drawn and stands still");

        display.QuickClick(980, 60);

        Assert.True(display.WaitForScreen(Path.Combine(_dir.Path, "after.png"), s => before.CountDiffering(s, X, Y, W, H) > 500, Patience),
            "the quick click on the add button did nothing");
    }
}
