/*
 * Runs up to three copies of the program against one settings folder and judges them by exit code,
 * output lines and the saved money on disk. The first starts from a known 1000 and must be running
 * when the second tries the folder and is refused. It must then save a larger amount before it is
 * killed, which lets a third copy open the folder and report that money. The order matters, since
 * each step relies on the state the previous one left.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// Two copies of the program on one settings folder: the second says so and leaves, the first keeps
/// every coin it earns, and the folder is free again as soon as the first is gone, killed or not.
/// </summary>
[Collection("Window")]
public sealed class SettingsFolderTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly ITestOutputHelper _output;
    private readonly TempFolder _dir = new("folder");

    public SettingsFolderTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    private string Settings => Path.Combine(_dir.Path, "settings");
    private string SettingsFile => Path.Combine(Settings, "settings.json");

    /// <summary>
    /// Reads the file afresh on each call, so polling sees new saves. The amount is stored as a
    /// string and parsed as BigInteger, so no numeric type limits its size; a half-written file or
    /// missing key throws.
    /// </summary>
    private BigInteger SavedMoney()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        return BigInteger.Parse(doc.RootElement.GetProperty("strings").GetProperty("money").GetString()!, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// With a display the seconds argument is dropped, because only the headless form passes
    /// --seconds; the windowed second copy therefore ignores its "600".
    /// </summary>
    private GameProcess Park(VirtualDisplay? display, string seconds, params string[] more) => GameProcess.Start(display,
        [.. (display is null ? new[] { "--headless", "--seconds", seconds } : []), "--scene", "Park", "--seed", "1", "--settings", Settings, "--now", ReturningPlayer.Now, .. more]);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_copy_on_the_same_folder_refuses_and_the_first_keeps_its_earnings(bool windowed)
    {
        // Only the windowed case needs the outside tools; without them it returns early and counts
        // as passed.
        if (windowed && !ExternalTools.WindowToolsPresent(_output)) return;
        Directory.CreateDirectory(Settings);
        // Replace changes nothing if the text is not found; the wait for 1000 below would then
        // expose the missing amount.
        File.WriteAllText(SettingsFile, ReturningPlayer.Settings.Replace("\"strings\": {", "\"strings\": { \"money\": \"1000\","));
        using var first = Park(null, "604800");
        Assert.True(first.WaitForLine("存档: 乐园现有金 1000", Patience), first.Output + first.Errors);
        var before = SavedMoney();

        // A null display is fine in a using statement, which then disposes nothing.
        using (var display = windowed ? VirtualDisplay.Start() : null)
        {
            string shot = Path.Combine(_dir.Path, "second.png");
            using var second = Park(display, "600", "--screenshot", shot, "--after", "0.5");
            Assert.True(second.WaitForExit(Patience), second.Output + second.Errors);
            Assert.True(second.ExitCode == 5, $"exit {second.ExitCode}: {second.Output}{second.Errors}");
            Assert.Contains($"ERROR Settings: the folder {Settings} is in use by another Quillomar game", second.Output);
            Assert.DoesNotContain("Scene \"Park\" loaded.", second.Output);
            // The temporary name carries the process id, so a leftover can be pinned on the second
            // copy while the first goes on saving.
            Assert.False(File.Exists(Path.Combine(Settings, $"settings.json.{second.Id}.tmp")), "the second copy wrote in the folder");
            if (windowed) Assert.True(File.Exists(shot), "the window saying so was not shown");
        }
        Assert.False(first.HasExited, "the first copy stopped: " + first.Output + first.Errors);

        // The first goes on earning and saving as if alone.
        Poll.Until(() => SavedMoney() > before, Patience);
        Assert.True(SavedMoney() > before, "the first copy saved nothing more: " + first.Output);
        first.Dispose(); // killed
        // Reading again after the kill also proves the file still parses.
        Assert.True(SavedMoney() > before);
        Assert.Empty(Directory.GetFiles(Settings, "settings.json.corrupt*"));

        // Killed, the first let go of the folder: the next copy runs.
        using var third = Park(null, "1");
        Assert.True(third.WaitForExit(Patience));
        Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}: {third.Output}{third.Errors}");
        Assert.Contains("存档: 乐园现有金 " + SavedMoney().ToString(CultureInfo.InvariantCulture), third.Output);
    }
}
