/*
 * Puts the content folder found by ContentLocator through the engine: scenes are loaded and run,
 * templates loaded and sprite recipes painted. Each test builds its own world with a fixed random
 * seed, so random choices repeat from run to run, and attaches a memory log before anything is
 * read. Scenes become one theory case each, while templates and sprites are looped over inside a
 * single test, which stops at the first one that comes back null.
 */
namespace Quillomar.Game.Tests;

/// <summary>Every scene and template shipped in content/ reads without an error.</summary>
public class ContentTests
{
    /// <summary>
    /// The files of one content folder. A missing or empty folder fails the test: a run that finds no
    /// content must not pass for having read nothing.
    /// </summary>
    private static string[] ContentFiles(string folder, string pattern, SearchOption option = SearchOption.TopDirectoryOnly)
    {
        var dir = Path.Combine(ContentLocator.Find(), folder);
        Assert.True(Directory.Exists(dir), $"the content folder {dir} is missing");
        var files = Directory.GetFiles(dir, pattern, option);
        Assert.True(files.Length > 0, $"the content folder {dir} holds no {pattern}");
        return files;
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        // Cuts the whole double suffix, so "camp.scene.json" becomes "camp"; dropping only the
        // last extension would leave "camp.scene".
        foreach (var f in ContentFiles("scenes", "*.scene.json"))
            data.Add(Path.GetFileName(f)[..^".scene.json".Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_loads_and_runs_a_second_without_errors(string scene)
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var world = new World(new WorldOptions { Random = new SeededRandomSource(1), SystemClock = new FakeSystemClock(new DateTime(2026, 1, 1)) });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // Both services are set before the load, so the scene finds them in place from its first
        // frame.
        world.Services.Set<ISettings>(new MemorySettings());
        world.Services.Set<IWebLinkOpener>(new RecordingWebLinkOpener(world.Log));
        Assert.True(world.LoadSceneNow(scene));
        world.Run(60);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Every_template_loads()
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var world = new World(new WorldOptions { Random = new SeededRandomSource(1) });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var dir = Path.Combine(ContentLocator.Find(), "templates");
        foreach (var t in ContentFiles("templates", "*.json", SearchOption.AllDirectories))
        {
            // Template names are relative to the folder and use forward slashes on every platform:
            // "ui\panel.json" becomes "ui/panel".
            var name = Path.GetRelativePath(dir, t)[..^".json".Length].Replace('\\', '/');
            Assert.True(world.Resources.Load(name) is not null, $"template {name}: {string.Join("; ", log.Messages(LogLevel.Error))}");
        }
    }

    [Fact]
    public void Every_sprite_recipe_paints()
    {
        var world = new World(new WorldOptions { Random = new SeededRandomSource(1) });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var library = SpriteLibrary.Of(world);
        foreach (var f in ContentFiles("sprites", "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(f);
            var sprite = library.Get(name);
            Assert.True(sprite is not null, $"sprite {name}: {string.Join("; ", log.Messages(LogLevel.Error))}");
        }
        // Catches a recipe that still yields a sprite but logs an error on the way.
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
