namespace Quillomar.Desktop.Tests;

/// <summary>The window's own keys, tapped the way a tool taps them (down and up within one frame).</summary>
[Collection("Window")]
public sealed class WindowKeysTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillomar-keys-" + Guid.NewGuid().ToString("N"));

    public WindowKeysTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void F1_shows_the_overlay_and_Escape_quits()
    {
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, ["--settings", _dir, "--scene", "ListsDemo"]);
        Assert.True(game.WaitForLine("Scene \"ListsDemo\" loaded.", Patience), game.Output + game.Errors);
        display.MoveMouse(640, 360); // without a window manager, keys go to the window under the pointer
        Thread.Sleep(1500);
        var without = display.Capture(Path.Combine(_dir, "without.png"));

        display.XDoTool("key", "F1");
        Thread.Sleep(1000);
        var with = display.Capture(Path.Combine(_dir, "with.png"));
        // The overlay's lines are drawn over the top left corner, where the scene is plain background.
        Assert.True(without.CountDiffering(with, 0, 0, 640, 60) > 300, "F1 did not show the overlay");

        display.XDoTool("key", "Escape");
        Assert.True(game.WaitForExit(Patience), "Escape did not quit: " + game.Output);
        Assert.Equal(0, game.ExitCode);
    }
}
