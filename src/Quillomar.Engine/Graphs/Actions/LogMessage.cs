using System.Text;

namespace Quillomar.Engine;

/// <summary>
/// Writes a line to the world's log (or to the graph's own log with <see cref="ToGraphLog"/>).
/// <c>{name}</c> in the text is replaced by the value of the graph's variable of that name (any
/// kind; "{{" writes a brace). Finishes at once.
/// </summary>
public sealed class LogMessage : GraphAction
{
    private readonly StringBuilder _text = new();

    /// <summary>The text, with optional <c>{variable}</c> placeholders.</summary>
    public StringParam Text { get; set; } = new("");

    /// <summary>The level of the line.</summary>
    public LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>Write to the graph's action log instead of the world's.</summary>
    public bool ToGraphLog { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        Text = new StringParam("");
        Level = LogLevel.Info;
        ToGraphLog = false;
    }

    /// <summary>The text with its placeholders filled from <paramref name="graph"/>'s variables.</summary>
    public static string Format(string text, Graph graph, StringBuilder into)
    {
        if (text.IndexOf('{') < 0) return text;
        into.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '{' && i + 1 < text.Length && text[i + 1] == '{') { into.Append('{'); i++; continue; }
            int close = ch == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close < 0) { into.Append(ch); continue; }
            string name = text.Substring(i + 1, close - i - 1);
            var v = graph.FindVariable(name);
            into.Append(v is null ? "{" + name + "}" : v.ValueText);
            i = close;
        }
        return into.ToString();
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        string line = Format(Text.Value, Graph, _text);
        if (ToGraphLog) Log.Write(Level, line);
        else World.Log.Write(Level, line);
        Finish();
    }
}
