namespace Quillomar.Engine;

/// <summary>Receives every log entry of a world.</summary>
public interface ILogSink
{
    /// <summary>Writes one entry. Called on the thread that logged.</summary>
    void Write(in LogEntry entry);
}
