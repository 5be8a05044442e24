namespace Quillomar.Desktop.Tests;

/// <summary>
/// A window that cannot be had ends the program with the reason and a failure exit code, never with a
/// crash inside the graphics library.
/// </summary>
[Collection("Window")]
public sealed class WindowFailureTests : IDisposable
{
    public enum Case { NoDisplaySet, NoServerOnDisplay, OpenGlTooOld, ServerWithoutGlx }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _settings = new("nowindow");

    public WindowFailureTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _settings.Dispose();

    [Theory]
    [InlineData(Case.NoDisplaySet, "no display")]
    [InlineData(Case.NoServerOnDisplay, "no X server answers")]
    [InlineData(Case.OpenGlTooOld, "OpenGL 3.3")]
    [InlineData(Case.ServerWithoutGlx, "no GLX")]
    public void Exits_with_the_reason(Case setup, string reason)
    {
        if (setup != Case.NoDisplaySet && !ExternalTools.WindowToolsPresent(_output)) return;
        using var display = setup switch
        {
            Case.OpenGlTooOld => VirtualDisplay.Start(),
            Case.ServerWithoutGlx => VirtualDisplay.Start(glx: false),
            _ => null,
        };
        var environment = setup switch
        {
            Case.NoServerOnDisplay => new Dictionary<string, string> { ["DISPLAY"] = UnusedDisplay() },
            // Mesa then offers OpenGL 1.1 only, far below what the window needs.
            Case.OpenGlTooOld => new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "1.1" },
            _ => null,
        };

        using var game = GameProcess.Start(display, ["--settings", _settings.Path], environment: environment);

        Assert.True(game.WaitForExit(Patience), "the program hung: " + game.Output + game.Errors);
        Assert.True(game.ExitCode == 3, $"exit {game.ExitCode}: {game.Output}{game.Errors}");
        Assert.Contains("cannot open the window: ", game.Errors);
        Assert.Contains(reason, game.Errors);
        Assert.Contains(game.Lines, line => line.StartsWith("ERROR cannot open the window: ", StringComparison.Ordinal));
    }

    /// <summary>A display number no server holds (no lock file, no socket).</summary>
    private static string UnusedDisplay()
    {
        for (int n = 4242; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return ":" + n;
        }
    }
}
