/*
 * One test drives three runs of the program on a shared virtual display and a shared settings
 * folder, so their order matters: the first only takes a screenshot, the second accepts, and the
 * third relies on that stored acceptance. Screens are judged by how much of a fixed rectangle is
 * near an expected colour, and progress by the scene lines the program logs.
 */
namespace Quillomar.Desktop.Tests;

/// <summary>
/// The real program in a real window on a virtual screen: the consent panel is drawn, clicking accept
/// shows the loading scene, and the next run goes straight on.
/// </summary>
[Collection("Window")]
public sealed class ConsentWindowTests : IDisposable
{
    private static readonly Rgba Panel = new(0xff, 0xfa, 0xf0);
    private static readonly Rgba AcceptGreen = new(0x4c, 0xaf, 0x50);
    private static readonly Rgba Backdrop = new(0x2e, 0x5d, 0x3a);
    private static readonly Rgba BarFill = new(0x8b, 0xc3, 0x4a);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _settings = new("window");

    public ConsentWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _settings.Dispose();

    private string Shot(string name) => Path.Combine(_settings.Path, name);

    private static double Share(PngImage image, Rgba colour, int x, int y, int w, int h) => image.Share(colour, 12, x, y, w, h);

    /// <summary>
    /// The rest of the rectangle may differ, as a label's pixels do.
    /// </summary>
    private static bool AcceptDrawn(PngImage screen) => Share(screen, AcceptGreen, 700, 540, 180, 40) > 0.6;

    private static bool PanelGone(PngImage screen) => Share(screen, Panel, 300, 330, 680, 140) < 0.05;

    /// <summary>
    /// A count, not a share: of 640 × 36 = 23040 pixels just over 200 are enough, so six full
    /// columns (216) already pass.
    /// </summary>
    private static bool BarFilling(PngImage screen) => screen.Count(p => p.IsNear(BarFill, 12), 320, 342, 640, 36) > 200;

    [Fact]
    public void Consent_panel_is_drawn_then_accept_shows_the_loading_scene_and_the_next_run_skips_the_gate()
    {
        // Off CI a missing tool ends the test here as passed; on CI the call itself fails.
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();

        // 1. The program's own screenshot of the first scene: the panel and its buttons are drawn.
        string first = Shot("consent.png");
        using (var run = GameProcess.Start(display, new[] { "--settings", _settings.Path, "--screenshot", first, "--after", "0.5" }))
        {
            Assert.True(run.WaitForExit(Patience), "screenshot run did not finish: " + run.Output + run.Errors);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        }
        var consent = PngImage.Load(first);
        // Every rectangle and the click position below assume this size.
        Assert.Equal((1280, 720), (consent.Width, consent.Height));
        Assert.True(Share(consent, Panel, 300, 330, 680, 140) > 0.8, "the agreement panel is drawn");
        Assert.True(AcceptDrawn(consent), "the accept button is drawn");
        Assert.True(Share(consent, Backdrop, 20, 640, 200, 60) > 0.9, "the backdrop is drawn");
        Assert.True(consent.Count(p => p.R < 100 && p.G < 80 && p.B < 60, 560, 190, 160, 50) > 200, "the title's strokes are drawn");

        // 2. A live run: click accept, the loading scene appears.
        using (var live = GameProcess.Start(display, new[] { "--settings", _settings.Path }))
        {
            Assert.True(live.WaitForLine("Scene \"Consent\" loaded.", Patience), live.Output + live.Errors);
            // The log line alone does not prove that the button is on screen, and a click before
            // that could miss.
            Assert.True(display.WaitForScreen(Shot("live-consent.png"), AcceptDrawn, Patience), "the live run draws the accept button");
            // Inside the rectangle AcceptDrawn checks, x 700 to 880 and y 540 to 580.
            display.Click(790, 563, holdSeconds: 0.4);
            Assert.True(live.WaitForLine("Scene \"Start\" loaded.", Patience), "accept did not load Start: " + live.Output);
            // The result is dropped on purpose: the last screen is checked in two steps below, so
            // a failure tells which half was missing.
            display.WaitForScreen(Shot("start.png"), s => PanelGone(s) && BarFilling(s), Patience, out var loading);
            Assert.True(PanelGone(loading), "the panel is gone");
            Assert.True(BarFilling(loading), "the loading bar is filling");
        }
        Assert.Contains("PrivacyAccepted", File.ReadAllText(Path.Combine(_settings.Path, "settings.json")));

        // 3. The next run goes straight to the loading scene.
        using var again = GameProcess.Start(display, new[] { "--settings", _settings.Path });
        // Nothing is clicked in this run, so only the stored acceptance can lead to Start.
        Assert.True(again.WaitForLine("Scene \"Start\" loaded.", Patience), again.Output);
    }
}
