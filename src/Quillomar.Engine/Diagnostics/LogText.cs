using System.Text;

namespace Quillomar.Engine;

/// <summary>
/// Makes a text safe for a line-oriented log: control characters and line separators are written as
/// escapes, so a text from outside (a command-line argument, a file name) can never start a line of its
/// own that looks like the game's.
/// </summary>
public static class LogText
{
    /// <summary><paramref name="text"/> with <c>\n</c>, <c>\r</c>, <c>\t</c> and other control characters escaped; the same instance when there are none.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (NeedsEscape(text[i]))
            {
                first = i;
                break;
            }
        }
        if (first < 0) return text;
        var b = new StringBuilder(text.Length + 8);
        b.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) b.Append(c);
            else b.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture),
            });
        }
        return b.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
