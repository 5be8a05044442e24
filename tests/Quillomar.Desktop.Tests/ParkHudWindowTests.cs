namespace Quillomar.Desktop.Tests;

/// <summary>
/// The park in a real window: the program's own screenshots of the park and of its first-visit tutorial,
/// then a live run where a plain click (press and release with no pause between) on each HUD button opens
/// its panel, seen in a screenshot of the screen, and the panel's own button closes it again; Escape ends it.
/// </summary>
[Collection("Window")]
public sealed class ParkHudWindowTests : IDisposable
{
    private static readonly Rgba PanelFace = new(0xff, 0xfa, 0xf0);
    private static readonly Rgba FishingButton = new(0x29, 0xb6, 0xf6);
    private static readonly Rgba Grass = new(0x5f, 0xa3, 0x4a);
    private static readonly Rgba Sky = new(0x8f, 0xc9, 0xe8);
    private static readonly Rgba MazeGround = new(0x9c, 0xcc, 0x65);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillomar-parkhud-" + Guid.NewGuid().ToString("N"));

    public ParkHudWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static double Share(PngImage image, Rgba colour, int x, int y, int w, int h)
        => image.Count(p => p.IsNear(colour, 14), x, y, w, h) / (double)(w * h);

    /// <summary>
    /// A settings folder; a returning player's has the tutorial seen and today's login claimed, which
    /// would otherwise open over the park in turn.
    /// </summary>
    private string Settings(string name, bool returning)
    {
        string dir = Path.Combine(_dir, name);
        Directory.CreateDirectory(dir);
        if (returning)
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), ReturningPlayer.Settings);
        }
        return dir;
    }

    private PngImage OwnScreenshot(VirtualDisplay display, string settings, string name, string after)
    {
        string file = Path.Combine(_dir, name);
        using var run = GameProcess.Start(display, new[] { "--scene", "Park", "--now", ReturningPlayer.Now, "--settings", settings, "--screenshot", file, "--after", after });
        Assert.True(run.WaitForExit(Patience), "screenshot run did not finish: " + run.Output + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        return PngImage.Load(file);
    }

    private PngImage Screen(VirtualDisplay display, string name) => display.Capture(Path.Combine(_dir, name));

    [Fact]
    public void The_park_and_every_panel_its_HUD_opens_are_drawn_and_a_plain_click_opens_each()
    {
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();

        var park = OwnScreenshot(display, Settings("seen", returning: true), "park.png", "1");
        Assert.True(Share(park, FishingButton, 1150, 84, 100, 36) > 0.5, "the HUD's fishing button is drawn on the right edge");
        // A band of plain grass between the main path and the first lot, clear of paths, trees and paddocks.
        Assert.True(Share(park, Grass, 300, 370, 180, 40) > 0.8, "the park's grass is drawn, uncovered");
        Assert.True(Share(park, PanelFace, 300, 200, 680, 300) < 0.05, "no panel stands open over the park");

        var tutorial = OwnScreenshot(display, Settings("first", returning: false), "tutorial.png", "2");
        Assert.True(Share(tutorial, PanelFace, 380, 240, 520, 30) > 0.8, "the tutorial's hint is drawn");
        Assert.True(Share(tutorial, Grass, 300, 370, 180, 40) < 0.1, "the mask darkens the park");

        using var live = GameProcess.Start(display, new[] { "--scene", "Park", "--now", ReturningPlayer.Now, "--settings", Settings("live", returning: true) });
        Assert.True(live.WaitForLine("Scene \"Park\" loaded.", Patience), live.Output + live.Errors);
        Thread.Sleep(2000);

        // Fossil trade: the panel opens; after the first offer "不卖了" takes it away.
        display.Click(1204, 163, holdSeconds: 0);
        Thread.Sleep(1500);
        Assert.True(Share(Screen(display, "trade.png"), PanelFace, 300, 645, 680, 25) > 0.8, "the trade panel is drawn");
        Thread.Sleep(2500);
        display.Click(360, 597, holdSeconds: 0);
        Thread.Sleep(1000);
        Assert.True(Share(Screen(display, "trade-closed.png"), PanelFace, 300, 645, 680, 25) < 0.1, "the trade panel is gone");

        // The registers.
        display.Click(1204, 283, holdSeconds: 0);
        Thread.Sleep(1500);
        Assert.True(Share(Screen(display, "lists.png"), PanelFace, 140, 570, 380, 15) > 0.8, "the registers are drawn");
        display.Click(640, 618, holdSeconds: 0);
        Thread.Sleep(1000);

        // Fishing: the lake and its sky replace the park; "关闭" brings the park back.
        display.Click(1204, 103, holdSeconds: 0);
        Thread.Sleep(1500);
        Assert.True(Share(Screen(display, "fishing.png"), Sky, 0, 100, 1280, 50) > 0.9, "the fishing screen is drawn");
        display.Click(1186, 53, holdSeconds: 0);
        Thread.Sleep(1000);
        Assert.True(Share(Screen(display, "fishing-closed.png"), FishingButton, 1150, 84, 100, 36) > 0.5, "the park's HUD is back");

        // The maze; its back button answers a press held for a second.
        display.Click(1204, 223, holdSeconds: 0);
        Thread.Sleep(1500);
        Assert.True(Share(Screen(display, "maze.png"), MazeGround, 800, 100, 200, 100) > 0.9, "the maze is drawn");
        display.Click(1136, 116, holdSeconds: 1.4);
        Thread.Sleep(1000);
        Assert.True(Share(Screen(display, "maze-closed.png"), FishingButton, 1150, 84, 100, 36) > 0.5, "back in the park");

        // The advert prompt.
        display.Click(1224, 447, holdSeconds: 0);
        Thread.Sleep(1500);
        Assert.True(Share(Screen(display, "prompt.png"), PanelFace, 420, 300, 440, 18) > 0.8, "the advert prompt is drawn");
        display.Click(740, 441, holdSeconds: 0);
        Thread.Sleep(1000);
        Assert.True(Share(Screen(display, "prompt-closed.png"), PanelFace, 420, 300, 440, 18) < 0.1, "the prompt is closed");
        Assert.DoesNotContain("ERROR", live.Output);

        // Escape ends the game.
        display.XDoTool("key", "Escape");
        Assert.True(live.WaitForExit(TimeSpan.FromSeconds(15)), "Escape did not end the game");
        Assert.Equal(0, live.ExitCode);
    }
}
