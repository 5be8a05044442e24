namespace Quillomar.Engine;

/// <summary>Appends each entry to a UTF-8 text file, one line per entry, flushed as written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    /// <summary>Opens (or creates) <paramref name="path"/> for appending.</summary>
    public FileLogSink(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(path, append: true, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <inheritdoc/>
    public void Write(in LogEntry entry) => _writer.WriteLine(entry.ToString());

    /// <inheritdoc/>
    public void Dispose() => _writer.Dispose();
}
