namespace Quillomar.Desktop.Tests;

/// <summary>
/// The real program, headless, over a copy of the content whose Park scene is broken (cut off mid-file,
/// or with a graph's name misspelt): a run that meets the broken scene exits non-zero with the file
/// named, the scene before it keeps running, and the player's saved money is left alone.
/// </summary>
public sealed class SceneLoadFailureTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly TempFolder _root = new("broken");

    public void Dispose() => _root.Dispose();

    /// <summary>The built program copied into a folder of its own, with the altered content beside it.</summary>
    private string BrokenParkApp(Func<string, string>? breakPark = null)
    {
        breakPark ??= text => text[..(text.Length / 2)];
        string app = Path.Combine(_root.Path, "app");
        string built = Path.GetDirectoryName(RepoPaths.DesktopDll)!;
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(built, file);
            if (relative.StartsWith("content" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(app, relative))!);
            File.Copy(file, Path.Combine(app, relative));
        }
        string content = Path.Combine(app, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        foreach (var dir in Directory.EnumerateDirectories(RepoPaths.Content).Where(d => Path.GetFileName(d) != "scenes"))
            Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(dir)), dir);
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(RepoPaths.Content, "scenes")))
        {
            var text = File.ReadAllText(scene);
            if (Path.GetFileName(scene) == "Park.scene.json") text = breakPark(text);
            File.WriteAllText(Path.Combine(content, "scenes", Path.GetFileName(scene)), text);
        }
        return Path.Combine(app, "Quillomar.Desktop.dll");
    }

    [Theory]
    [InlineData("Park", 1)]
    [InlineData("Start", 8)]
    public void A_run_that_meets_a_broken_scene_exits_non_zero_naming_the_file(string first, int seconds)
    {
        string dll = BrokenParkApp();
        using var run = GameProcess.StartAssembly(dll, null,
            new[] { "--headless", "--scene", first, "--seconds", seconds.ToString(), "--settings", Path.Combine(_root.Path, "settings") },
            workingDirectory: _root.Path);
        Assert.True(run.WaitForExit(Patience), "the run did not finish: " + run.Output + run.Errors);

        Assert.True(run.ExitCode == 4, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        Assert.Contains("ERROR Scene \"Park\" could not be loaded, the running scene stays: Park.scene.json: ", run.Output);
        Assert.DoesNotContain("Scene \"Park\" loaded.", run.Output);
        if (first == "Start")
        {
            Assert.Contains("Scene \"Start\" loaded.", run.Output);
            // The loading scene went on to the end of the run instead of leaving an empty world.
            Assert.DoesNotContain("Exception", run.Output);
        }
    }

    private static string ReplaceFirst(string text, string from, string to)
    {
        int at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the park no longer holds {from}");
        return text[..at] + to + text[(at + from.Length)..];
    }

    // Each once silently turned part of the game off, or moved the saved money aside and started from 0.
    [Theory]
    [InlineData("{\"Variable\": \"saved\"}", "{\"Variable\": \"savd\"}", "is bound to a text variable \"savd\" that is not declared")]
    [InlineData("\"Field\": \"NeedZhuanHuanString\"", "\"Field\": \"NeedZhuanHuanStrin\"", "has no writable public field or property \"NeedZhuanHuanStrin\"")]
    [InlineData("{\"type\": \"StringBigNumberAddSubtractDanCun\", \"enabled\": false, \"fields\": {\"AorS\": true}},", "", "\"CunQian\" has no StringBigNumberAddSubtractDanCun to sum with")]
    [InlineData("\"To\": \"Measure\"", "\"To\": \"Measur\"", "goes to \"Measur\", which is not a state of the graph")]
    [InlineData("\"FocusLostEvent\": \"SAVE_NOW\"", "\"FocusLostEvent\": \"SAVE_LATER\"", "sends \"SAVE_LATER\" to a graph \"CunQian\"")]
    public void A_misspelt_graph_name_fails_the_load_and_leaves_the_saved_money_alone(string from, string to, string problem)
    {
        string dll = BrokenParkApp(text => ReplaceFirst(text, from, to));
        string settings = Path.Combine(_root.Path, "settings");
        Directory.CreateDirectory(settings);
        string saved = """{ "ints": { "PrivacyAccepted": 1 }, "strings": { "money": "123456789" } }""";
        File.WriteAllText(Path.Combine(settings, "settings.json"), saved);
        using var run = GameProcess.StartAssembly(dll, null, ["--headless", "--scene", "Park", "--seconds", "2", "--settings", settings],
            workingDirectory: _root.Path);
        Assert.True(run.WaitForExit(Patience), "the run did not finish: " + run.Output + run.Errors);

        Assert.True(run.ExitCode == 4, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        Assert.Contains("Park.scene.json: object \"", run.Output);
        Assert.Contains("field \"", run.Output);
        Assert.Contains(problem, run.Output);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(settings, "settings.json")));
    }
}
