/*
 * Runs the program three times over one settings folder, moving --now forward: a headless run
 * earns money, a second takes a screenshot about two hours later, and a third stays open to be
 * clicked. Each run builds on what the earlier ones saved, so their order matters. Panels are
 * recognised by the share of a known colour in a fixed screen rectangle, while log lines and
 * settings.json confirm the money.
 */
using System.Text.Json;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// The park's progress in the real window: after a break the money bar shows the kept money and the
/// offline-income panel is drawn; collecting it brings up the seven-day login panel.
/// </summary>
[Collection("Window")]
public sealed class ProgressWindowTests : IDisposable
{
    private static readonly Rgba Panel = new(0xff, 0xfa, 0xf0);
    private static readonly Rgba DayCell = new(0xff, 0xf3, 0xe0);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _settings = new("progress-window");

    public ProgressWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _settings.Dispose();

    // A band of the panel's face between its note and its button, left blank by every text.
    private static bool OfflinePanelDrawn(PngImage screen) => screen.Share(Panel, 12, 370, 434, 150, 22) > 0.9;

    /// <summary>
    /// At least 1101 of the 86 × 16 = 1376 pixels must be near DayCell, which leaves room for some
    /// other drawing in the band.
    /// </summary>
    private static bool LoginDaysDrawn(PngImage screen) => screen.Share(DayCell, 12, 372, 300, 86, 16) > 0.8;

    private string SavedMoney()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_settings.Path, "settings.json")));
        return doc.RootElement.GetProperty("strings").GetProperty("money").GetString()!;
    }

    /// <summary>
    /// Extra switches go at the end; the seed and settings folder stay the same, so every run
    /// continues the same save.
    /// </summary>
    private string[] Park(string now, params string[] more) =>
        ["--scene", "Park", "--seed", "1", "--settings", _settings.Path, "--now", now, .. more];

    [Fact]
    public void After_a_break_the_kept_money_and_the_offline_panel_show_and_collecting_opens_the_login_panel()
    {
        if (!ExternalTools.ScreenshotToolsPresent(_output)) return;

        // A player who has seen the tutorial: it would otherwise come between the income and the login panel.
        Directory.CreateDirectory(_settings.Path);
        File.WriteAllText(Path.Combine(_settings.Path, "settings.json"), "{ \"ints\": { \"ParkGuideDone\": 1 }, \"strings\": {} }");
        using (var earn = GameProcess.Start(null, ["--headless", .. Park("2027-01-03T10:00:00Z", "--seconds", "60")]))
            Assert.True(earn.WaitForExit(Patience) && earn.ExitCode == 0, earn.Output + earn.Errors);
        // Read once the earning run has exited, as the baseline for both later runs.
        string earned = SavedMoney();

        using var display = VirtualDisplay.Start();
        string shot = Path.Combine(_settings.Path, "offline.png");
        using (var run = GameProcess.Start(display, Park("2027-01-03T12:01:00Z", "--screenshot", shot, "--after", "2")))
        {
            // The screenshot is loaded only after the program has exited, so it is not read half
            // written.
            Assert.True(run.WaitForExit(Patience), "screenshot run did not finish: " + run.Output + run.Errors);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
            Assert.Contains("存档: 乐园现有金 " + earned, run.Output);
        }
        var offline = PngImage.Load(shot);
        Assert.True(OfflinePanelDrawn(offline), "the offline-income panel is drawn");
        // Counts strong orange-red pixels rather than a share, since digits fill only part of the
        // 200 × 56 area and how much depends on the amount.
        Assert.True(offline.Count(p => p.R > 200 && p.G > 60 && p.G < 110 && p.B < 40, 540, 340, 200, 56) > 100, "its amount is drawn");

        using var live = GameProcess.Start(display, Park("2027-01-03T16:00:00Z"));
        Assert.True(live.WaitForLine("离线收益: 离开", Patience), live.Output + live.Errors);
        // The log line alone does not prove the panel is on screen, so the click waits until it is
        // seen there.
        Assert.True(display.WaitForScreen(Path.Combine(_settings.Path, "live-offline.png"), OfflinePanelDrawn, Patience), "the live run draws the offline panel");
        // Lands below the blank band that OfflinePanelDrawn samples, which ends at y = 456.
        display.Click(640, 470, holdSeconds: 0.3);
        Assert.True(live.WaitForLine("离线收益: 领取", Patience), "collect did nothing: " + live.Output);
        Assert.True(display.WaitForScreen(Path.Combine(_settings.Path, "login.png"), LoginDaysDrawn, Patience), "the login panel's day cells are drawn");
        // Read after the collect line and the login panel have appeared, while the program still
        // runs. BigInteger is used because the money is saved as text and may outgrow a long.
        Assert.True(System.Numerics.BigInteger.Parse(SavedMoney()) > System.Numerics.BigInteger.Parse(earned), "the collected income was not saved");
    }
}
