namespace Quillomar.Desktop.Tests;

/// <summary>
/// The maze played in a real window with the arrow keys, held down and let go as a player does: each
/// stretch of the way out is walked until the dinosaur is seen standing against the wall that ends it,
/// and the last one until the game says the maze was walked through; the reward reaches the park's
/// money and the park comes back.
/// </summary>
[Collection("Window")]
public sealed class MazeWindowTests : IDisposable
{
    private static readonly Rgba Dinosaur = new(0x7c, 0xb3, 0x42);
    private static readonly Rgba MazeButton = new(0x66, 0xbb, 0x6a);
    private static readonly Rgba MazeGround = new(0x9c, 0xcc, 0x65);
    private static readonly Rgba FishingButton = new(0x29, 0xb6, 0xf6);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // The maze's wall lines in world units (its camera shows 72 pixels a unit, centred on the screen).
    private static readonly float[] Columns = [-6.8f, -4.65f, -2.5f, -0.35f, 1.8f];
    private static readonly float[] Rows = [-4.2f, -2.1f, 0f, 2.1f, 4.2f];

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _dir = new("maze");

    public MazeWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    private static double Share(PngImage image, Rgba colour, int x, int y, int w, int h) => image.Share(colour, 14, x, y, w, h);

    /// <summary>The middle of the dinosaur's pixels on the screen, or null when it is not seen.</summary>
    private static (double X, double Y)? DinosaurOn(PngImage image)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = 40; y < 680; y++)
        for (int x = 130; x < 790; x++)
        {
            if (!image[x, y].IsNear(Dinosaur, 10)) continue;
            sx += x;
            sy += y;
            n++;
        }
        return n < 100 ? null : (sx / (double)n, sy / (double)n);
    }

    private static bool InCell((double X, double Y) at, int column, int row) =>
        at.X > 640 + Columns[column] * 72 && at.X < 640 + Columns[column + 1] * 72 &&
        at.Y > 360 - Rows[row + 1] * 72 && at.Y < 360 - Rows[row] * 72;

    private bool WaitForScreen(VirtualDisplay display, Func<PngImage, bool> seen, TimeSpan timeout)
        => display.WaitForScreen(Path.Combine(_dir.Path, "screen.png"), seen, timeout);

    /// <summary>
    /// Holds <paramref name="key"/> until the dinosaur stands still in the cell that ends the stretch:
    /// it has reached the wall there, however fast or slow the frames came.
    /// </summary>
    private void Walk(VirtualDisplay display, string key, int column, int row)
    {
        display.XDoTool("keydown", key);
        (double X, double Y)? last = null;
        int stillLooks = 0;
        bool arrived = WaitForScreen(display, image =>
        {
            var at = DinosaurOn(image);
            // Standing: at most the walking bob (a few pixels up and down) since the last look; twice
            // running, so a program that stalled for one look is not taken for a dinosaur at a wall.
            bool still = at is { } a && last is { } b && Math.Abs(a.X - b.X) <= 2 && Math.Abs(a.Y - b.Y) <= 8;
            last = at;
            stillLooks = still && InCell(at!.Value, column, row) ? stillLooks + 1 : 0;
            return stillLooks >= 2;
        }, Patience);
        display.XDoTool("keyup", key);
        Assert.True(arrived, $"holding {key}, the dinosaur did not come to rest in cell ({column}, {row}); last seen at {last}");
    }

    [Fact]
    public void The_arrow_keys_walk_the_dinosaur_out_of_the_maze_and_the_reward_reaches_the_park()
    {
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        string settings = Path.Combine(_dir.Path, "settings");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "settings.json"), ReturningPlayer.Settings);
        using var game = GameProcess.Start(display, ["--scene", "Park", "--now", ReturningPlayer.Now, "--settings", settings]);
        Assert.True(game.WaitForLine("Scene \"Park\" loaded.", Patience), game.Output + game.Errors);
        Assert.True(WaitForScreen(display, s => Share(s, MazeButton, 1160, 210, 90, 26) > 0.5, Patience), "the maze button is not drawn");

        display.QuickClick(1204, 223);
        Assert.True(WaitForScreen(display, s => Share(s, MazeGround, 800, 100, 200, 100) > 0.9 && DinosaurOn(s) is not null, Patience),
            "the maze is not drawn");
        display.MoveMouse(640, 360); // keys go to the window under the pointer

        Walk(display, "Right", 2, 0);
        Walk(display, "Up", 2, 1);
        Walk(display, "Left", 0, 1);
        Walk(display, "Up", 0, 3);
        display.XDoTool("keydown", "Right");
        bool out_ = game.WaitForLine("迷宫: 走出迷宫, 奖励 500", Patience);
        display.XDoTool("keyup", "Right");
        Assert.True(out_, "walking right along the top, the dinosaur did not reach the exit: " + game.Output);
        Assert.True(game.WaitForLine("乐园资金: 收入 500, 乐园现有金 500", Patience), game.Output);

        Assert.True(WaitForScreen(display, s => Share(s, FishingButton, 1150, 84, 100, 36) > 0.5, Patience), "the park did not come back");
        Assert.DoesNotContain("ERROR", game.Output);

        display.XDoTool("key", "Escape");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "Escape did not end the game");
        Assert.Equal(0, game.ExitCode);
    }
}
