namespace Quillomar.Game.Lists;

/// <summary>One row of the loop scroll demo list.</summary>
public class SourceData
{
    public string? text;
}
