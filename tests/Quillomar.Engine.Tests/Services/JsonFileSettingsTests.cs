namespace Quillomar.Engine.Tests.Services;

public sealed class JsonFileSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillomar-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string FilePath => Path.Combine(_dir, JsonFileSettings.FileName);

    [Fact]
    public void A_value_is_on_disk_when_the_setter_returns_and_a_new_store_reads_it()
    {
        var s = new JsonFileSettings(_dir);
        Assert.Equal(0, s.GetInt("PrivacyAccepted"));
        s.SetInt("PrivacyAccepted", 1);
        s.SetString("PolicyUrl", "https://example.com/privacy");

        var again = new JsonFileSettings(_dir);
        Assert.Equal(1, again.GetInt("PrivacyAccepted"));
        Assert.Equal("https://example.com/privacy", again.GetString("PolicyUrl"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal(new[] { JsonFileSettings.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName)); // no temp file left behind
    }

    [Fact]
    public void A_stale_temp_file_from_a_crash_is_ignored_and_replaced()
    {
        new JsonFileSettings(_dir).SetInt("a", 1);
        File.WriteAllText(FilePath + ".tmp", "{ half a fi");
        var s = new JsonFileSettings(_dir);
        Assert.Equal(1, s.GetInt("a"));
        s.SetInt("a", 2);
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(2, new JsonFileSettings(_dir).GetInt("a"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{ "ints": { "PrivacyAccepted": "yes" } }""")]
    [InlineData("""{ "ints": { "PrivacyAccepted": 1.5 } }""")]
    [InlineData("""{ "other": {} }""")]
    public void A_corrupt_file_is_kept_aside_reported_once_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var tw = new TestWorld();
        var s = new JsonFileSettings(_dir, tw.World.Log);

        Assert.Equal(0, s.GetInt("PrivacyAccepted"));
        Assert.Equal(0, s.GetInt("PrivacyAccepted"));
        s.SetInt("PrivacyAccepted", 1);
        Assert.Single(tw.Log.Messages(LogLevel.Warning));
        Assert.Equal(FilePath + ".corrupt", s.CorruptFileKeptAt);
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Equal(1, new JsonFileSettings(_dir).GetInt("PrivacyAccepted"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "first");
        _ = new JsonFileSettings(_dir);
        File.WriteAllText(FilePath, "second");
        var s = new JsonFileSettings(_dir);
        Assert.Equal(FilePath + ".corrupt.1", s.CorruptFileKeptAt);
        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt.1"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_for_the_run_and_logs_once()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var tw = new TestWorld();
        var s = new JsonFileSettings(Path.Combine(blocker, "quillomar"), tw.World.Log);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        Assert.Equal(1, s.GetInt("a"));
        Assert.Single(tw.Errors);
    }

    [Fact]
    public void The_folder_is_the_override_else_the_platform_config_folder()
    {
        Assert.Equal(Path.GetFullPath(_dir), SettingsFolder.Resolve(_dir));
        var auto = SettingsFolder.Resolve();
        if (OperatingSystem.IsWindows()) Assert.EndsWith("Quillomar", auto);
        else Assert.EndsWith("quillomar", auto);
    }
}
