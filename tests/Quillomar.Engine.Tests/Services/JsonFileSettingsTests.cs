namespace Quillomar.Engine.Tests.Services;

public sealed class JsonFileSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder of its own. It is
    /// only named here: tests that place files in it must create it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillomar-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test case. The check is needed because some tests never create
    /// the folder, and deleting a missing one throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string FilePath => Path.Combine(_dir, JsonFileSettings.FileName);

    [Fact]
    public void A_value_is_on_disk_when_the_setter_returns_and_a_new_store_reads_it()
    {
        // The folder doesn't exist yet, so the first setter has to create it.
        var s = new JsonFileSettings(_dir);
        Assert.Equal(0, s.GetInt("PrivacyAccepted"));
        s.SetInt("PrivacyAccepted", 1);
        s.SetString("PolicyUrl", "https://example.com/privacy");

        // Reads from the file alone, so it proves the values were saved without any flush or close
        // of the first store.
        var again = new JsonFileSettings(_dir);
        Assert.Equal(1, again.GetInt("PrivacyAccepted"));
        Assert.Equal("https://example.com/privacy", again.GetString("PolicyUrl"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal(new[] { JsonFileSettings.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName)); // no temp file left behind
    }

    // Another process's temporary file is never read or written; the folder's lock holder clears it.
    [Fact]
    public void A_stale_temp_file_from_a_crash_is_ignored_and_the_lock_holder_clears_it()
    {
        new JsonFileSettings(_dir).SetInt("a", 1);
        string stale = FilePath + ".999999999.tmp";
        File.WriteAllText(stale, "{ half a fi");
        var s = new JsonFileSettings(_dir);
        Assert.Equal(1, s.GetInt("a"));
        s.SetInt("a", 2);
        Assert.False(File.Exists(s.TemporaryPath));
        Assert.Equal(2, new JsonFileSettings(_dir).GetInt("a"));
        using (var held = SettingsFolderLock.TryAcquire(_dir))
        {
            Assert.True(held!.Held);
            Assert.False(File.Exists(stale));
            Assert.Null(SettingsFolderLock.TryAcquire(_dir)); // a second holder is refused, even in one process
        }
        using var again = SettingsFolderLock.TryAcquire(_dir);
        Assert.True(again!.Held);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{ "ints": { "PrivacyAccepted": 1 """)]
    public void A_corrupt_file_is_kept_aside_reported_once_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var tw = new TestWorld();
        var s = new JsonFileSettings(_dir, tw.World.Log);

        // The reads and the write are repeated use of the same store, which must not add a second
        // warning or problem. "null" and "[1, 2, 3]" are valid JSON but no object, and count as
        // corrupt too.
        Assert.Equal(0, s.GetInt("PrivacyAccepted"));
        Assert.Equal(0, s.GetInt("PrivacyAccepted"));
        s.SetInt("PrivacyAccepted", 1);
        Assert.Single(tw.Log.Messages(LogLevel.Warning));
        Assert.Single(s.Problems);
        Assert.Equal(FilePath + ".corrupt", s.CorruptFileKeptAt);
        // The copy keeps the damaged text exactly, so a user can still recover values from it by
        // hand.
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        // After the bad file was moved aside, the save wrote a good one under the normal name.
        Assert.Equal(1, new JsonFileSettings(_dir).GetInt("PrivacyAccepted"));
    }

    // Each odd entry is left out and named in one warning; the consent and every other good value stay.
    [Theory]
    [InlineData("// written by hand\n{ \"ints\": { \"PrivacyAccepted\": 1 } }", 1, null)]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": 1, }, }", 1, null)]
    [InlineData("\uFEFF{ \"ints\": { \"PrivacyAccepted\": 1 } }", 1, null)]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": 1.0 } }", 1, null)]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": 1, \"Other\": 1e10 } }", 1, "\"Other\"")]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": 1, \"Half\": 1.5 } }", 1, "\"Half\"")]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": 1, \"Gone\": null } }", 1, "\"Gone\"")]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": 1 }, \"extra\": { \"a\": 2 } }", 1, "section \"extra\"")]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": 1 }, \"strings\": [] }", 1, "section \"strings\"")]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": 1 }, \"strings\": { \"money\": 5 } }", 1, "strings.\"money\"")]
    [InlineData("{ \"ints\": { \"PrivacyAccepted\": \"1\" } }", 0, "ints.\"PrivacyAccepted\"")]
    public void Odd_entries_are_left_out_one_by_one_and_the_rest_is_kept(string content, int consent, string? named)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var tw = new TestWorld();
        var s = new JsonFileSettings(_dir, tw.World.Log);

        // 1.0 is accepted as the whole number 1. 1e10 is above the int limit of 2147483647, 1.5
        // has a fraction, and the text "1" is not converted, so that last row falls back to 0.
        Assert.Equal(consent, s.GetInt("PrivacyAccepted"));
        var warnings = tw.Log.Messages(LogLevel.Warning).ToList();
        if (named is null) Assert.Empty(warnings);
        else Assert.Contains(named, Assert.Single(warnings));
        // An odd entry does not make the file corrupt, so it is not moved aside.
        Assert.Null(s.CorruptFileKeptAt);
    }

    [Fact]
    public void Text_that_is_not_UTF8_is_unreadable_and_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        // 0xC3 opens a two-byte UTF-8 sequence whose second byte must lie between 0x80 and 0xBF.
        // 0x28 does not, so the text is invalid before its JSON is even looked at.
        File.WriteAllBytes(FilePath, [(byte)'{', 0xC3, 0x28, (byte)'}']);
        var s = new JsonFileSettings(_dir);
        Assert.Equal(FilePath + ".corrupt", s.CorruptFileKeptAt);
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "first");
        // Opening the store is enough to move "first" aside, which frees the normal name for the
        // second bad file.
        _ = new JsonFileSettings(_dir);
        File.WriteAllText(FilePath, "second");
        var s = new JsonFileSettings(_dir);
        Assert.Equal(FilePath + ".corrupt.1", s.CorruptFileKeptAt);
        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt.1"));
    }

    // A save that fails mid-run (a full disk; here the temporary file cannot be made) leaves the old file
    // whole and is reported for the player, once until a save works again.
    [Fact]
    public void A_save_that_fails_keeps_the_old_file_and_is_reported()
    {
        var tw = new TestWorld();
        var s = new JsonFileSettings(_dir, tw.World.Log);
        s.SetString("money", "1000");
        string before = File.ReadAllText(FilePath);
        Directory.CreateDirectory(Path.Combine(s.TemporaryPath, "in the way"));

        s.SetString("money", "2000");
        s.SetString("money", "3000");
        Assert.Equal(before, File.ReadAllText(FilePath));
        var problem = Assert.Single(s.Problems);
        Assert.StartsWith($"Settings: cannot write {FilePath}", problem);
        Assert.Single(tw.Errors);

        Directory.Delete(s.TemporaryPath, recursive: true);
        s.SetString("money", "4000");
        Assert.Equal("4000", new JsonFileSettings(_dir).GetString("money"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_for_the_run_and_logs_once()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var tw = new TestWorld();
        // The parent of this path is a regular file, so the folder can't be created, whatever
        // rights the user has.
        var s = new JsonFileSettings(Path.Combine(blocker, "quillomar"), tw.World.Log);
        Assert.Single(tw.Errors); // said at start, before anything is saved
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        Assert.Equal(1, s.GetInt("a"));
        // Still the one error from the start: the two failed saves add none, and their values live
        // on in memory.
        Assert.Single(tw.Errors);
        Assert.Single(s.Problems);
    }

    [Fact]
    public void Unreadable_files_are_kept_aside_in_at_most_three_copies_the_oldest_replaced()
    {
        Directory.CreateDirectory(_dir);
        for (int i = 1; i <= 5; i++)
        {
            // Each round writes a new bad file, and opening a store moves it aside. From the
            // fourth round on, the oldest copy has to give way.
            File.WriteAllText(FilePath, "broken " + i);
            _ = new JsonFileSettings(_dir);
        }
        // The contents are sorted because only which copies survive matters here, not which suffix
        // each one has.
        var kept = Directory.GetFiles(_dir, JsonFileSettings.FileName + ".corrupt*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(new[] { "broken 3", "broken 4", "broken 5" }, kept);
    }

    [Fact]
    public void The_file_is_written_readable_by_its_owner_only()
    {
        // File.GetUnixFileMode and File.SetUnixFileMode are not supported on Windows.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath + ".tmp", "stale");
        // The bits are 644, readable by everyone. If a save reused this leftover with its mode and
        // renamed it, the settings would become readable by others.
        File.SetUnixFileMode(FilePath + ".tmp", (UnixFileMode)0b110_100_100);
        new JsonFileSettings(_dir).SetString("AdMediaKey", "secret");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
    }

    // A pipe would block the read until someone writes and a device never ends: neither may be read.
    [Theory]
    [InlineData("pipe")]
    [InlineData("zero")]
    [InlineData("huge")]
    [InlineData("folder")]
    [InlineData("link to a folder")]
    public async Task Only_a_regular_file_of_a_sane_size_is_read(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        switch (kind)
        {
            case "pipe": Assert.Equal(0, mkfifo(FilePath, 0b110_000_000)); break;
            case "zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(FilePath, "inside")); break;
            case "link to a folder": File.CreateSymbolicLink(FilePath, Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName); break;
            case "huge": File.WriteAllText(FilePath, "{ \"strings\": { \"a\": \"" + new string('x', JsonFileSettings.MaxFileBytes) + "\" } }"); break;
        }
        var tw = new TestWorld();
        var open = Task.Run(() => new JsonFileSettings(_dir, tw.World.Log));
        var s = await open.WaitAsync(TimeSpan.FromSeconds(30)); // a guard against a hang, not a measurement
        Assert.Single(tw.Log.Messages(LogLevel.Warning));
        Assert.NotNull(s.CorruptFileKeptAt);
        s.SetInt("PrivacyAccepted", 1);
        Assert.Equal(1, new JsonFileSettings(_dir).GetInt("PrivacyAccepted"));
    }

    // Whatever the store writes it reads back: a money of a million digits comes back whole, and a save
    // that would outgrow what is read is refused, the file keeping its last contents.
    [Fact]
    public void The_largest_save_reads_back_and_a_larger_one_is_refused_keeping_the_file()
    {
        var tw = new TestWorld();
        var s = new JsonFileSettings(_dir, tw.World.Log);
        s.SetInt("PrivacyAccepted", 1);
        string million = "7" + new string('3', 1_048_459);
        s.SetString("money", million);
        s.SetString("stamp", "1798970519");
        Assert.Empty(s.Problems);
        var back = new JsonFileSettings(_dir, tw.World.Log);
        Assert.Equal(million, back.GetString("money"));
        Assert.Equal(1, back.GetInt("PrivacyAccepted"));

        string tooLarge = new string('9', JsonFileSettings.MaxFileBytes);
        back.SetString("money", tooLarge);
        Assert.Equal(tooLarge, back.GetString("money")); // kept for the run
        var problem = Assert.Single(back.Problems);
        Assert.Contains("not saved", problem);
        Assert.Contains($"more than the {JsonFileSettings.MaxFileBytes} the game reads back", problem);
        var again = new JsonFileSettings(_dir, tw.World.Log);
        Assert.Equal(million, again.GetString("money"));
        Assert.Null(again.CorruptFileKeptAt);
        Assert.Empty(tw.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Creates a named pipe. It returns -1 on failure, and SetLastError keeps the error code for
    /// the caller.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    [Fact]
    public void The_folder_is_the_override_else_the_platform_config_folder()
    {
        Assert.Equal(Path.GetFullPath(_dir), SettingsFolder.Resolve(_dir));
        // Only the end of the path is checked, since the rest depends on the user and the
        // platform. The folder name is capitalised on Windows and lower case elsewhere.
        var auto = SettingsFolder.Resolve();
        if (OperatingSystem.IsWindows()) Assert.EndsWith("Quillomar", auto);
        else Assert.EndsWith("quillomar", auto);
    }
}
