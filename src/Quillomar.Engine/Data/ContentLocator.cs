namespace Quillomar.Engine;

/// <summary>Finds the content folder: the nearest "content" folder with a "scenes" folder, walking up from the program.</summary>
public static class ContentLocator
{
    /// <summary>The content folder's full path; the program folder's "content" when none is found.</summary>
    public static string Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
