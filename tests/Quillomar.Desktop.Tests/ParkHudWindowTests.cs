namespace Quillomar.Desktop.Tests;

/// <summary>
/// The park in a real window: the program's own screenshots of the park and of its first-visit tutorial,
/// then, for each HUD button, a live run where a plain click (press and release with no pause between)
/// opens its panel, seen on the screen, and the panel's own button closes it again; Escape ends it.
/// </summary>
[Collection("Window")]
public sealed class ParkHudWindowTests : IDisposable
{
    private static readonly Rgba PanelFace = new(0xff, 0xfa, 0xf0);
    private static readonly Rgba FishingButton = new(0x29, 0xb6, 0xf6);
    private static readonly Rgba Grass = new(0x5f, 0xa3, 0x4a);
    private static readonly Rgba Sky = new(0x8f, 0xc9, 0xe8);
    private static readonly Rgba MazeGround = new(0x9c, 0xcc, 0x65);
    private static readonly Rgba WontSellButton = new(0xc0, 0x50, 0x4d);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int Tolerance = 14;

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _dir = new("parkhud");

    public ParkHudWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    /// <summary>What a screen must show: at least (or, with <paramref name="Below"/>, under) a share of a colour in a rectangle.</summary>
    public sealed record Look(string What, Rgba Colour, int X, int Y, int W, int H, double Share, bool Below = false)
    {
        public bool On(PngImage screen)
        {
            double share = screen.Share(Colour, Tolerance, X, Y, W, H);
            return Below ? share < Share : share > Share;
        }
    }

    /// <summary>A HUD button's panel: where to click to open it, what shows it is open, how to close it, what shows it closed.</summary>
    public sealed record Panel(int OpenX, int OpenY, Look Open, int CloseX, int CloseY, Look Closed, double CloseHold = 0, Look? ReadyToClose = null);

    private static readonly Look HudBack = new("the park's HUD is back", FishingButton, 1150, 84, 100, 36, 0.5);

    private static readonly Dictionary<string, Panel> Panels = new()
    {
        // Its "不卖了" comes with the first offer.
        ["trade"] = new(1204, 163, new("the trade panel is drawn", PanelFace, 300, 645, 680, 25, 0.8),
            360, 597, new("the trade panel is gone", PanelFace, 300, 645, 680, 25, 0.1, Below: true),
            ReadyToClose: new("the first offer has come", WontSellButton, 250, 570, 40, 10, 0.8)),
        ["registers"] = new(1204, 283, new("the registers are drawn", PanelFace, 140, 570, 380, 15, 0.8),
            640, 618, new("the registers are closed", PanelFace, 140, 570, 380, 15, 0.1, Below: true)),
        // The lake and its sky replace the park; "关闭" brings the park back.
        ["fishing"] = new(1204, 103, new("the fishing screen is drawn", Sky, 0, 100, 1280, 50, 0.9),
            1186, 53, HudBack),
        // Its back button answers a press held for a second.
        ["maze"] = new(1204, 223, new("the maze is drawn", MazeGround, 800, 100, 200, 100, 0.9),
            1136, 116, HudBack, CloseHold: 1.4),
        ["advert prompt"] = new(1224, 447, new("the advert prompt is drawn", PanelFace, 420, 300, 440, 18, 0.8),
            740, 441, new("the prompt is closed", PanelFace, 420, 300, 440, 18, 0.1, Below: true)),
    };

    public static TheoryData<string> PanelNames() => new(Panels.Keys);

    /// <summary>
    /// A settings folder; a returning player's has the tutorial seen and today's login claimed, which
    /// would otherwise open over the park in turn.
    /// </summary>
    private string Settings(string name, bool returning)
    {
        string dir = Path.Combine(_dir.Path, name);
        Directory.CreateDirectory(dir);
        if (returning)
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), ReturningPlayer.Settings);
        }
        return dir;
    }

    private PngImage OwnScreenshot(VirtualDisplay display, string settings, string name, string after)
    {
        string file = Path.Combine(_dir.Path, name);
        using var run = GameProcess.Start(display, new[] { "--scene", "Park", "--now", ReturningPlayer.Now, "--settings", settings, "--screenshot", file, "--after", after });
        Assert.True(run.WaitForExit(Patience), "screenshot run did not finish: " + run.Output + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        return PngImage.Load(file);
    }

    private void AssertScreenShows(VirtualDisplay display, string file, Look look)
        => Assert.True(display.WaitForScreen(Path.Combine(_dir.Path, file), look.On, Patience), look.What);

    [Fact]
    public void The_park_and_its_first_visit_tutorial_are_drawn()
    {
        if (!ExternalTools.WindowToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();

        var park = OwnScreenshot(display, Settings("seen", returning: true), "park.png", "1");
        Assert.True(park.Share(FishingButton, Tolerance, 1150, 84, 100, 36) > 0.5, "the HUD's fishing button is drawn on the right edge");
        // A band of plain grass between the main path and the first lot, clear of paths, trees and paddocks.
        Assert.True(park.Share(Grass, Tolerance, 300, 370, 180, 40) > 0.8, "the park's grass is drawn, uncovered");
        Assert.True(park.Share(PanelFace, Tolerance, 300, 200, 680, 300) < 0.05, "no panel stands open over the park");

        var tutorial = OwnScreenshot(display, Settings("first", returning: false), "tutorial.png", "2");
        Assert.True(tutorial.Share(PanelFace, Tolerance, 380, 240, 520, 30) > 0.8, "the tutorial's hint is drawn");
        Assert.True(tutorial.Share(Grass, Tolerance, 300, 370, 180, 40) < 0.1, "the mask darkens the park");
    }

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void A_plain_click_opens_the_panel_of_a_HUD_button_and_its_own_button_closes_it(string name)
    {
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        var panel = Panels[name];
        using var display = VirtualDisplay.Start();
        using var live = GameProcess.Start(display, new[] { "--scene", "Park", "--now", ReturningPlayer.Now, "--settings", Settings("live", returning: true) });
        Assert.True(live.WaitForLine("Scene \"Park\" loaded.", Patience), live.Output + live.Errors);
        AssertScreenShows(display, "park.png", HudBack with { What = "the park's HUD is drawn" });

        display.Click(panel.OpenX, panel.OpenY, holdSeconds: 0);
        AssertScreenShows(display, "open.png", panel.Open);
        if (panel.ReadyToClose is { } ready) AssertScreenShows(display, "ready.png", ready);
        display.Click(panel.CloseX, panel.CloseY, holdSeconds: panel.CloseHold);
        AssertScreenShows(display, "closed.png", panel.Closed);
        Assert.DoesNotContain("ERROR", live.Output);

        display.XDoTool("key", "Escape");
        Assert.True(live.WaitForExit(TimeSpan.FromSeconds(15)), "Escape did not end the game");
        Assert.Equal(0, live.ExitCode);
    }
}
