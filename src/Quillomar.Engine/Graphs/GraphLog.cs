namespace Quillomar.Engine;

/// <summary>
/// A graph's own action log: the info, warning and error lines its actions write, kept with the
/// graph (not the world's log). Only the newest <see cref="Capacity"/> entries are kept, so a chatty
/// action cannot grow it without bound.
/// </summary>
public sealed class GraphLog
{
    /// <summary>Entries kept.</summary>
    public const int Capacity = 128;

    private readonly List<LogEntry> _entries = new();
    private readonly Func<int> _frame;

    internal GraphLog(Func<int> frame) => _frame = frame;

    /// <summary>The kept entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line of the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        if (_entries.Count == Capacity) _entries.RemoveAt(0);
        _entries.Add(new LogEntry(level, message ?? "", _frame()));
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear() => _entries.Clear();
}
