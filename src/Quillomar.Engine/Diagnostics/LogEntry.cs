namespace Quillomar.Engine;

/// <summary>One line of the log, stamped with the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame)
{
    /// <summary>The fixed-width level prefix used by text sinks: "INFO ", "WARN " or "ERROR".</summary>
    public string Prefix => Level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    /// <summary>The entry as a text sink writes it: always one line, whatever the message holds.</summary>
    public override string ToString() => $"{Prefix} {LogText.Escape(Message)}";
}
