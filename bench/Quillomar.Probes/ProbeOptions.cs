namespace Quillomar.Probes;

/// <summary>A probe's options: words ("park") and names followed by their value ("--seconds 30").</summary>
public static class ProbeOptions
{
    /// <summary>The word after the first <paramref name="name"/>; null when the name is missing or ends the options.</summary>
    public static string? Value(IReadOnlyList<string> options, string name)
    {
        for (int i = 0; i < options.Count; i++)
        {
            if (options[i] == name) return i + 1 < options.Count ? options[i + 1] : null;
        }
        return null;
    }
}
