namespace Quillomar.Desktop.Tests;

/// <summary>The window's own keys, tapped the way a tool taps them (down and up within one frame).</summary>
[Collection("Window")]
public sealed class WindowKeysTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly Rgba AddButton = new(0x4c, 0xaf, 0x50);

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _dir = new("keys");

    public WindowKeysTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void F1_shows_the_overlay_and_Escape_quits()
    {
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, ["--settings", _dir.Path, "--scene", "ListsDemo"]);
        Assert.True(game.WaitForLine("Scene \"ListsDemo\" loaded.", Patience), game.Output + game.Errors);
        display.MoveMouse(640, 360); // without a window manager, keys go to the window under the pointer
        Assert.True(display.WaitForScreen(Path.Combine(_dir.Path, "without.png"), s => s.Share(AddButton, 12, 890, 35, 60, 20) > 0.8, Patience, out var without),
            "the scene is drawn");

        display.XDoTool("key", "F1");
        // The overlay's lines are drawn over the top left corner, where the scene is plain background.
        Assert.True(display.WaitForScreen(Path.Combine(_dir.Path, "with.png"), s => without.CountDiffering(s, 0, 0, 640, 60) > 300, Patience),
            "F1 did not show the overlay");

        display.XDoTool("key", "Escape");
        Assert.True(game.WaitForExit(Patience), "Escape did not quit: " + game.Output);
        Assert.Equal(0, game.ExitCode);
    }
}
