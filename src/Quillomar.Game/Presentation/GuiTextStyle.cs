namespace Quillomar.Game.Presentation;

/// <summary>How an overlay label is written: its font size and its normal text colour.</summary>
public sealed class GuiTextStyle
{
    public int fontSize = 14;
    public Color normalTextColor = Color.White;
}
