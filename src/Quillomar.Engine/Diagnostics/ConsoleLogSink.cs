namespace Quillomar.Engine;

/// <summary>Writes each entry to standard output as one line: level prefix, a space, the message.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;

    /// <summary>Writes to <paramref name="output"/>, or to the console when null.</summary>
    public ConsoleLogSink(TextWriter? output = null) => _out = output ?? Console.Out;

    /// <inheritdoc/>
    public void Write(in LogEntry entry) => _out.WriteLine(entry.ToString());
}
