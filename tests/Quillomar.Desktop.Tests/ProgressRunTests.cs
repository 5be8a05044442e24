using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// The park's progress through the real program, headless, on a calendar fixed with --now: the money
/// kept across runs, the offline income after a break, and no lost money or consent when killed.
/// </summary>
public sealed partial class ProgressRunTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly TempFolder _settings = new("progress");

    public void Dispose() => _settings.Dispose();

    private string SettingsFile => Path.Combine(_settings.Path, "settings.json");

    private GameProcess Park(string now, float seconds) => GameProcess.Start(null,
        ["--headless", "--scene", "Park", "--seed", "1", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--settings", _settings.Path, "--now", now]);

    private static string Finish(GameProcess run)
    {
        Assert.True(run.WaitForExit(Patience), "the run did not end: " + run.Output + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        return run.Output;
    }

    /// <summary>
    /// A missing section or key gives null for that value, while a missing or half-written file
    /// throws and so fails the test. Money stays text because it can outgrow the built-in integers.
    /// </summary>
    private (string? Money, int? Consent) Saved()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        var root = doc.RootElement;
        string? money = root.TryGetProperty("strings", out var s) && s.TryGetProperty("money", out var m) ? m.GetString() : null;
        int? consent = root.TryGetProperty("ints", out var i) && i.TryGetProperty("PrivacyAccepted", out var c) ? c.GetInt32() : null;
        return (money, consent);
    }

    /// <summary>
    /// Group 1 is the seconds away, group 2 the amount on offer.
    /// </summary>
    [GeneratedRegex(@"离线收益: 离开 (-?\d+) 秒, 可领取 (\d+)")]
    private static partial Regex Offered();

    [Fact]
    public void Money_earned_in_one_run_is_there_two_hours_later_with_the_offline_income_offered()
    {
        string firstRun;
        using (var first = Park("2027-01-03T10:00:00Z", 60))
            firstRun = Finish(first);
        Assert.DoesNotContain("ERROR", firstRun);
        Assert.DoesNotContain("离线收益", firstRun); // nothing saved before: nothing offered
        string earned = Saved().Money!;
        Assert.True(BigInteger.Parse(earned) > 0, "the park earned nothing in a minute: " + firstRun);

        string secondRun;
        using (var second = Park("2027-01-03T12:01:00Z", 2))
            secondRun = Finish(second);
        Assert.Contains("存档: 乐园现有金 " + earned, secondRun);
        var offer = Offered().Match(secondRun);
        Assert.True(offer.Success, "no offline income offered: " + secondRun);
        long away = long.Parse(offer.Groups[1].Value, CultureInfo.InvariantCulture);
        // From 10:00:00 to 12:01:00 is 7260 seconds; less the 60 of the first run that leaves
        // 7200, give or take one.
        Assert.InRange(away, 7199, 7201); // the stamp of the first run's last second
        // The offer is 5 for each second away, so 7200 seconds give 36000.
        Assert.Equal(5 * away, long.Parse(offer.Groups[2].Value, CultureInfo.InvariantCulture));
        // An offer that nobody collects must not change the saved money.
        Assert.Equal(earned, Saved().Money);
    }

    [Fact]
    public void A_now_that_is_not_a_date_is_refused_before_anything_runs()
    {
        using var run = GameProcess.Start(null, ["--headless", "--seconds", "1", "--settings", _settings.Path, "--now", "tomorrow"]);
        Assert.True(run.WaitForExit(Patience));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--now", run.Errors);
        Assert.False(Directory.Exists(_settings.Path), "settings were touched");
    }

    // Offered income is owed until 领取 adds it: a program killed with the panel open offers it again at the
    // next start, with what the new absence earned on top.
    [Fact]
    public void Killed_with_the_offline_panel_open_the_next_start_offers_the_income_again()
    {
        Directory.CreateDirectory(_settings.Path);
        long threeDaysBefore = DateTimeOffset.Parse("2026-12-31T10:00:00Z", CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        File.WriteAllText(SettingsFile, ReturningPlayer.Settings
            .Replace("\"ints\": {", "\"ints\": { \"PrivacyAccepted\": 1,")
            .Replace("\"strings\": {", $"\"strings\": {{ \"money\": \"1000\", \"stamp\": \"{threeDaysBefore}\","));
        using (var first = Park(ReturningPlayer.Now, 604800))
        {
            Assert.True(first.WaitForLine("离线收益: 离开", Patience), first.Output + first.Errors);
            Assert.Equal("144000", Offered().Match(first.Output).Groups[2].Value);
        } // killed with the panel open

        // Ten minutes after the last stamp the killed run saved, however far it got before the kill.
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        long stamp = long.Parse(doc.RootElement.GetProperty("strings").GetProperty("stamp").GetString()!, CultureInfo.InvariantCulture);
        Assert.Equal("144000", doc.RootElement.GetProperty("strings").GetProperty("offlineOwed").GetString());
        string tenMinutesLater = DateTimeOffset.FromUnixTimeSeconds(stamp + 600).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        string secondRun;
        using (var second = Park(tenMinutesLater, 2))
            secondRun = Finish(second);
        var offer = Offered().Match(secondRun);
        Assert.True(offer.Success, "nothing offered after the kill: " + secondRun);
        Assert.Equal("600", offer.Groups[1].Value);
        Assert.Equal("147000", offer.Groups[2].Value);
        Assert.Equal("1000", Saved().Money);
    }

    // Killed at any moment, a run leaves the file whole: the money never goes back and the consent stays.
    [Fact]
    public void Killing_the_program_at_random_moments_never_loses_the_money_or_the_consent()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_settings.Path);
        string start = "123456789012345678901234567890";
        File.WriteAllText(SettingsFile, $$"""{ "ints": { "PrivacyAccepted": 1 }, "strings": { "money": "{{start}}" } }""");
        var random = new Random(20270103);
        var money = BigInteger.Parse(start);
        for (int round = 0; round < 24; round++)
        {
            using (var run = Park("2027-01-03T10:00:00Z", 600))
            {
                Assert.True(run.WaitForLine("存档: 乐园现有金", Patience), run.Output + run.Errors);
                Thread.Sleep(random.Next(0, 1500)); // a kill somewhere in the first saves, never a measurement
            } // disposing kills it (SIGKILL)
            var (saved, consent) = Saved();
            Assert.Equal(1, consent);
            var now = BigInteger.Parse(saved!);
            Assert.True(now >= money, $"round {round}: the money fell from {money} to {now}");
            money = now;
        }
    }
}
