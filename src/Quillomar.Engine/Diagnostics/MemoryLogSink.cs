namespace Quillomar.Engine;

/// <summary>Keeps every entry in memory; tests read <see cref="Entries"/>.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>Entries in the order they were written.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>The messages of the entries of one level.</summary>
    public IEnumerable<string> Messages(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>All messages, each prefixed like a text sink.</summary>
    public IEnumerable<string> Lines => _entries.Select(e => e.ToString());

    /// <summary>Forgets what was written so far.</summary>
    public void Clear() => _entries.Clear();

    /// <inheritdoc/>
    public void Write(in LogEntry entry) => _entries.Add(entry);
}
