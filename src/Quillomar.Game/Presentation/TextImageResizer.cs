namespace Quillomar.Game.Presentation;

/// <summary>
/// Widens a bubble's two background images after its text, once at start. A text set later needs
/// another call of <see cref="ResizeImageBasedOnText"/>.
/// </summary>
public class TextImageResizer : Behaviour
{
    public Text? textComponent;
    public Image? imageComponent;
    public Image? imageComponentB;
    public float imageSizeMultiplier = 1.2f;
    public float imageSizeMultiplierB = 1.5f;

    protected override void Start()
    {
        if (textComponent && imageComponent) ResizeImageBasedOnText();
    }

    public void ResizeImageBasedOnText()
    {
        if (!textComponent || !imageComponent) return;
        float w = textComponent!.PreferredWidth;
        // Only the width changes; the heights stay what they are.
        imageComponent!.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w * imageSizeMultiplier);
        if (imageComponentB) imageComponentB!.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w * imageSizeMultiplierB);
    }
}
