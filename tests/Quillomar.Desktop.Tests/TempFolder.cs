namespace Quillomar.Desktop.Tests;

/// <summary>
/// A folder of one test's own under the system's temp folder, removed with all it holds when the test
/// is done. It is not made here: some tests hand its path to the program and check what the program
/// made there, or that it made nothing.
/// </summary>
public sealed class TempFolder : IDisposable
{
    /// <param name="name">Names the test in the folder's name, so a folder left behind says whose it is.</param>
    public TempFolder(string name) =>
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"quillomar-{name}-{Guid.NewGuid():N}");

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
