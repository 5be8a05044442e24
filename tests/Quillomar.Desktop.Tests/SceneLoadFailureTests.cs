namespace Quillomar.Desktop.Tests;

/// <summary>
/// The real program, headless, over a copy of the content whose Park scene is cut off mid-file: a run
/// that meets the broken scene exits non-zero with the file named, and the scene before it keeps running.
/// </summary>
public sealed class SceneLoadFailureTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillomar-broken-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>The built program copied into a folder of its own, with the altered content beside it.</summary>
    private string BrokenParkApp()
    {
        string app = Path.Combine(_root, "app");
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
            if (Path.GetFileName(scene) == "Park.scene.json") text = text[..(text.Length / 2)];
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
            new[] { "--headless", "--scene", first, "--seconds", seconds.ToString(), "--settings", Path.Combine(_root, "settings") },
            workingDirectory: _root);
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
}
