using System.Globalization;
using System.Text;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// Pulls the text of string and character literals out of C# source: regular, verbatim, interpolated,
/// raw, and strings nested in interpolation holes; comments are skipped. The text of a raw string is
/// taken whole, holes included. This is not a C# lexer: it only has to find every text a player can be
/// shown, and taking a little code along with it does no harm.
/// </summary>
public static class CSharpLiterals
{
    public static List<string> Extract(string source)
    {
        var found = new List<string>();
        ScanCode(source, 0, found, inHole: false);
        return found;
    }

    private static int ScanCode(string src, int i, List<string> found, bool inHole)
    {
        int depth = 0;
        while (i < src.Length)
        {
            char c = src[i];
            if (At(src, i, "//"))
            {
                int end = src.IndexOf('\n', i);
                i = end < 0 ? src.Length : end + 1;
            }
            else if (At(src, i, "/*"))
            {
                int end = src.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? src.Length : end + 2;
            }
            else if (c == '\'')
            {
                i = CharLiteral(src, i, found);
            }
            else if (StringPrefixLength(src, i) is int prefix and >= 0)
            {
                i = StringLiteral(src, i, prefix, found);
            }
            else if (inHole && c == '{')
            {
                depth++;
                i++;
            }
            else if (inHole && c == '}')
            {
                if (depth == 0)
                    return i;
                depth--;
                i++;
            }
            else
            {
                i++;
            }
        }
        return i;
    }

    /// <summary>Length of the <c>$</c>/<c>@</c> prefix of a string literal starting at i, or -1.</summary>
    private static int StringPrefixLength(string src, int i)
    {
        int j = i;
        while (j < src.Length && src[j] == '$') j++;
        if (j < src.Length && src[j] == '@') j++;
        while (j < src.Length && src[j] == '$') j++;
        if (j >= src.Length || src[j] != '"')
            return -1;
        // "x@"... or name$"... would be an identifier running into a string, not a prefix.
        if (j > i && i > 0 && (char.IsLetterOrDigit(src[i - 1]) || src[i - 1] == '_'))
            return -1;
        return j - i;
    }

    private static int CharLiteral(string src, int i, List<string> found)
    {
        var text = new StringBuilder();
        int j = i + 1;
        bool escaped = false;
        while (j < src.Length && src[j] != '\'' && src[j] != '\n')
        {
            if (src[j] == '\\')
            {
                escaped = true;
                j = Escape(src, j, text);
            }
            else
            {
                text.Append(src[j++]);
            }
        }
        // '\u2E80' and the like are code points spelled as numbers (range bounds), never shown.
        if (!escaped) found.Add(text.ToString());
        return j + 1;
    }

    private static int StringLiteral(string src, int i, int prefixLength, List<string> found)
    {
        string prefix = src.Substring(i, prefixLength);
        int start = i + prefixLength;
        if (At(src, start, "\"\"\""))
        {
            int quotes = 0;
            while (start + quotes < src.Length && src[start + quotes] == '"') quotes++;
            int end = src.IndexOf(new string('"', quotes), start + quotes, StringComparison.Ordinal);
            if (end < 0) end = src.Length;
            found.Add(src[(start + quotes)..end]);
            return end + quotes;
        }

        bool verbatim = prefix.Contains('@');
        bool interpolated = prefix.Contains('$');
        var text = new StringBuilder();
        int j = start + 1;
        while (j < src.Length)
        {
            char c = src[j];
            if (interpolated && c == '{')
            {
                if (At(src, j, "{{"))
                {
                    text.Append('{');
                    j += 2;
                    continue;
                }
                j = ScanCode(src, j + 1, found, inHole: true) + 1;
                continue;
            }
            if (interpolated && At(src, j, "}}"))
            {
                text.Append('}');
                j += 2;
                continue;
            }
            if (c == '"')
            {
                if (verbatim && At(src, j, "\"\""))
                {
                    text.Append('"');
                    j += 2;
                    continue;
                }
                break;
            }
            if (!verbatim && c == '\n')
                break;
            if (!verbatim && c == '\\')
            {
                j = Escape(src, j, text);
                continue;
            }
            text.Append(c);
            j++;
        }
        found.Add(text.ToString());
        return j + 1;
    }

    /// <summary>Decodes the escape whose backslash is at i; returns the index after it.</summary>
    private static int Escape(string src, int i, StringBuilder text)
    {
        char kind = i + 1 < src.Length ? src[i + 1] : '\0';
        switch (kind)
        {
            case 'u' when HexAt(src, i + 2, 4, out int u):
                text.Append((char)u);
                return i + 6;
            case 'U' when HexAt(src, i + 2, 8, out int cp) && Rune.IsValid(cp):
                text.Append(new Rune(cp).ToString());
                return i + 10;
            case 'x':
            {
                int digits = 0;
                while (digits < 4 && i + 2 + digits < src.Length && Uri.IsHexDigit(src[i + 2 + digits])) digits++;
                if (digits == 0) break;
                text.Append((char)int.Parse(src.AsSpan(i + 2, digits), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                return i + 2 + digits;
            }
        }
        text.Append(kind switch
        {
            'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', 'a' => '\a', 'b' => '\b',
            'f' => '\f', 'v' => '\v', 'e' => '\u001b', _ => kind,
        });
        return i + 2;
    }

    private static bool HexAt(string src, int i, int count, out int value)
    {
        value = 0;
        return i + count <= src.Length
            && int.TryParse(src.AsSpan(i, count), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);
    }

    private static bool At(string src, int i, string what) =>
        string.CompareOrdinal(src, i, what, 0, what.Length) == 0;
}
