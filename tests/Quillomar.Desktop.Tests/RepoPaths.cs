using System.Reflection;

namespace Quillomar.Desktop.Tests;

/// <summary>Where the repository and the built programs are, seen from the test assembly.</summary>
public static class RepoPaths
{
    private static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The folder that holds Quillomar.sln.</summary>
    public static string Root => root.Value;

    public static string Content => Path.Combine(Root, "content");

    public static string Src => Path.Combine(Root, "src");

    public static string Fonts => Path.Combine(Content, "fonts");

    /// <summary>Debug or Release: the configuration these tests were built in, so that they run the
    /// desktop program of the same build rather than a stale one from the other.</summary>
    public static string Configuration { get; } =
        typeof(RepoPaths).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration is { Length: > 0 } c
            ? c
            : "Debug";

    public static string DesktopDll =>
        Path.Combine(Src, "Quillomar.Desktop", "bin", Configuration, "net10.0", "Quillomar.Desktop.dll");

    /// <summary>Files under <paramref name="folder"/> with the given extension, build output left out.</summary>
    public static IEnumerable<string> SourceFiles(string folder, string extension)
    {
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateFiles(folder, "*" + extension, SearchOption.AllDirectories)
            .Where(path => !Path.GetRelativePath(folder, path)
                .Split(Path.DirectorySeparatorChar)
                .Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillomar.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Quillomar.sln above {AppContext.BaseDirectory}.");
    }
}
