namespace Quillomar.Engine;

/// <summary>
/// The log of one world: info, warning and error lines, fanned out to its sinks and kept in a short
/// tail for the debug overlay.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly LogEntry[] _tail = new LogEntry[64];
    private readonly object _gate = new();
    private int _tailStart;
    private int _tailCount;
    private readonly Func<int> _frame;

    internal Log(Func<int> frame) => _frame = frame;

    /// <summary>Errors written so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Warnings written so far.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Adds a sink; it receives entries written from now on.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    /// <summary>Removes a sink.</summary>
    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line of the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message ?? "", _frame());
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            int slot = (_tailStart + _tailCount) % _tail.Length;
            _tail[slot] = entry;
            if (_tailCount < _tail.Length) _tailCount++;
            else _tailStart = (_tailStart + 1) % _tail.Length;
            foreach (var s in _sinks) s.Write(entry);
        }
    }

    /// <summary>Copies the newest entries (up to <paramref name="max"/>) into <paramref name="into"/>, oldest first.</summary>
    public void CopyTail(List<LogEntry> into, int max)
    {
        lock (_gate)
        {
            into.Clear();
            int n = Math.Min(max, _tailCount);
            for (int i = _tailCount - n; i < _tailCount; i++) into.Add(_tail[(_tailStart + i) % _tail.Length]);
        }
    }
}
