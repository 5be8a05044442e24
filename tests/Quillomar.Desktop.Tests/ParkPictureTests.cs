namespace Quillomar.Desktop.Tests;

/// <summary>
/// The park drawn by the real program after 45 seconds of fixed-step play must match a picture taken
/// before the drawing code was reworked for speed: same sprites, same order, same mirroring and tints.
/// A returning player sees the park itself; a first visit has the tutorial's dimming mask over it (its
/// round hole), so the mask's drawing and the kept pictures of the still layers under it are held to
/// their picture too.
/// </summary>
[Collection("Window")]
public sealed class ParkPictureTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _dir = new("picture");

    public ParkPictureTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string?> Players => new()
    {
        // A returning player on the day of --now: no tutorial mask or login panel dims the park.
        { "park-seed7-45s.png", ReturningPlayer.Settings },
        // No settings at all: the first visit, with the tutorial's first step up.
        { "park-first-visit-seed7-45s.png", null },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void Park_after_45_seconds_matches_the_reference_picture(string reference, string? settings)
    {
        if (!ExternalTools.WindowToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        Directory.CreateDirectory(_dir.Path);
        if (settings is not null) File.WriteAllText(Path.Combine(_dir.Path, "settings.json"), settings);
        string shot = Path.Combine(_dir.Path, "park.png");
        using (var run = GameProcess.Start(display, new[] { "--settings", _dir.Path, "--scene", "Park", "--seed", "7", "--now", ReturningPlayer.Now, "--screenshot", shot, "--after", "45" }))
        {
            Assert.True(run.WaitForExit(Patience), "screenshot run did not finish: " + run.Output + run.Errors);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        }

        var actual = PngImage.Load(shot);
        var expected = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Fixtures", reference));
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differing = 0, firstX = -1, firstY = -1;
        for (int y = 0; y < expected.Height; y++)
        {
            for (int x = 0; x < expected.Width; x++)
            {
                // One step of tolerance: the same triangles may round differently in another draw call.
                if (actual[x, y].IsNear(expected[x, y], 1)) continue;
                if (differing++ == 0) (firstX, firstY) = (x, y);
            }
        }
        Assert.True(differing == 0,
            $"{differing} pixels differ; the first at ({firstX}, {firstY}): {actual[Math.Max(firstX, 0), Math.Max(firstY, 0)]} instead of {expected[Math.Max(firstX, 0), Math.Max(firstY, 0)]}");
    }
}
