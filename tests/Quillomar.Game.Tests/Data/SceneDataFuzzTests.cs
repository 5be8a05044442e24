/*
 * Feeds seeded mutants of the shipped scenes and templates to the real loader from a temporary
 * content folder. The test copies the files there, then in each round takes every mutation kind,
 * picks a source and passes the mutant to Run, which writes it, loads it and puts the shipped text
 * back. Run's answer is tallied per kind as loaded, refused or a fault. Mutants share the one
 * folder, so they run one after another and each must leave it restored.
 */
using Xunit.Abstractions;

namespace Quillomar.Game.Tests.Data;

/// <summary>
/// Hundreds of altered copies of the shipped scenes and templates, read through the loader: each one
/// either loads or is refused with a message that names its file. Nothing may throw anything else,
/// overflow the stack or hang.
/// </summary>
public sealed class SceneDataFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Seeds both the mutator and the choice of source, so a reported mutant comes up again on the
    /// next run. Changing PerKind, the kinds or the set of files shifts the sequence.
    /// </summary>
    private const int Seed = 1227;
    private const int PerKind = 25;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillomar-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A recursive delete removes symbolic links themselves and does not follow them, so the
        // shipped folders linked in here stay untouched.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private sealed record Source(string Name, string File, string Text, bool IsTemplate);

    [Fact]
    public async Task Every_mutant_of_the_shipped_files_loads_or_is_refused_naming_its_file()
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var content = ContentLocator.Find();
        // The file system promises no order, and the seeded picks are indexes into this list, so
        // it is sorted to make them repeatable.
        var templates = Directory.EnumerateFiles(Path.Combine(content, "templates"), "*.json")
            .Order(StringComparer.Ordinal)
            .ToDictionary(f => Path.GetFileName(f)[..^".json".Length], File.ReadAllText, StringComparer.Ordinal);
        var sources = templates.Select(t => new Source(t.Key, t.Key + ".json", t.Value, true))
            .Concat(Directory.EnumerateFiles(Path.Combine(content, "scenes"), "*.scene.json").Order(StringComparer.Ordinal)
                .Select(f => new Source(Path.GetFileName(f)[..^".scene.json".Length], Path.GetFileName(f), File.ReadAllText(f), false)))
            .ToList();

        // A content folder of the fuzz's own: the shipped templates and scenes copied (mutants overwrite
        // them; a template's graphs may read what the scenes share), everything else linked.
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "templates"));
        // Linking is enough for these folders because Run writes only under scenes and templates.
        foreach (var dir in Directory.EnumerateDirectories(content).Where(d => Path.GetFileName(d) is not ("scenes" or "templates")))
            Directory.CreateSymbolicLink(Path.Combine(_root, Path.GetFileName(dir)), dir);
        foreach (var (name, text) in templates) File.WriteAllText(TemplatePath(name), text);
        foreach (var scene in sources.Where(s => !s.IsTemplate)) File.WriteAllText(Path.Combine(_root, "scenes", scene.File), scene.Text);

        var mutator = new SceneMutator(Seed, templates);
        var random = new Random(Seed);
        var faults = new List<string>();
        var loaded = SceneMutator.Kinds.ToDictionary(k => k, _ => 0);
        var refused = SceneMutator.Kinds.ToDictionary(k => k, _ => 0);
        // The loop is synchronous, so it goes to the thread pool; otherwise the time limit below
        // could not be reached while a read hangs.
        var run = Task.Run(() =>
        {
            for (int i = 0; i < PerKind; i++)
            {
                foreach (var kind in SceneMutator.Kinds)
                {
                    // The "cycle" kind draws only from files that mention "template"; the other
                    // kinds draw from all the sources.
                    var pool = kind == "cycle" ? sources.Where(s => s.Text.Contains("\"template\"", StringComparison.Ordinal)).ToList() : sources;
                    var source = pool[random.Next(pool.Count)];
                    var mutant = mutator.Mutate(kind, source.File, source.Text);
                    string? problem = Run(source, mutant, templates, out bool ok);
                    if (problem is not null) faults.Add($"{kind} of {source.File} (mutant {i}): {problem}");
                    else if (ok) loaded[kind]++;
                    else refused[kind]++;
                }
            }
        });
        // Only a guard against a hang, generous for a slow machine; the loop itself takes seconds.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(3))) == run, "the mutants did not finish: a read hangs");
        // WhenAny does not rethrow, so this await brings out an exception thrown by the loop
        // itself, for example from the mutator.
        await run;

        foreach (var kind in SceneMutator.Kinds) output.WriteLine($"{kind}: {loaded[kind]} loaded, {refused[kind]} refused");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        // Guards against a mutation that has stopped damaging anything. A byte-order mark is the
        // exception: all 25 of its mutants must load.
        foreach (var kind in SceneMutator.Kinds.Where(k => k != "byte-order mark"))
            Assert.True(refused[kind] > 0, $"no {kind} mutant was refused: the mutation does not bite");
        Assert.Equal(PerKind, loaded["byte-order mark"]);
    }

    private string TemplatePath(string name) => Path.Combine(_root, "templates", name + ".json");

    /// <summary>Reads one mutant; null when it loaded or was refused properly, else what went wrong.</summary>
    private string? Run(Source source, Mutant mutant, IReadOnlyDictionary<string, string> templates, out bool ok)
    {
        ok = false;
        string path = source.IsTemplate ? TemplatePath(source.Name) : Path.Combine(_root, "scenes", source.File);
        // Written as bytes, so that a mark or damaged encoding reaches the reader exactly as the
        // mutator made it.
        File.WriteAllBytes(path, mutant.Bytes);
        // A mutant may also alter templates other than its source; the finally block restores
        // these too.
        foreach (var (name, text) in mutant.Templates) File.WriteAllText(TemplatePath(name), text);
        try
        {
            // A new world for each mutant keeps resources and log entries of earlier ones out of
            // this result.
            var world = new World(new WorldOptions { Random = new SeededRandomSource(1), ContentRoot = _root });
            var log = new MemoryLogSink();
            world.Log.AddSink(log);
            // The two kinds of file are refused differently: a template load gives null and logs
            // an error, while a scene read throws SceneDataException. Either message must start
            // with the file name.
            if (source.IsTemplate)
            {
                ok = world.Resources.Load(source.Name) is not null;
                if (ok) return null;
                var errors = log.Messages(LogLevel.Error).ToList();
                return errors.Any(e => e.StartsWith(source.File + ": ", StringComparison.Ordinal))
                    ? null
                    : $"refused without naming the file: {string.Join("; ", errors)}";
            }
            try
            {
                SceneReader.ReadFile(path, world);
                ok = true;
                return null;
            }
            catch (SceneDataException ex)
            {
                return ex.Message.StartsWith(source.File + ": ", StringComparison.Ordinal) ? null : $"refused without naming the file: {ex.Message}";
            }
        }
        catch (Exception ex)
        {
            // Any other exception becomes a fault, and the loop goes on. A stack overflow cannot
            // be caught and would end the test process.
            return $"{ex.GetType().Name}: {ex.Message}";
        }
        finally
        {
            // Runs on every return path, since later mutants may read this file as a template or
            // through shared scene data.
            if (source.IsTemplate) File.WriteAllText(path, templates[source.Name]);
            else File.WriteAllText(path, source.Text);
            foreach (var name in mutant.Templates.Keys) File.WriteAllText(TemplatePath(name), templates[name]);
        }
    }
}
