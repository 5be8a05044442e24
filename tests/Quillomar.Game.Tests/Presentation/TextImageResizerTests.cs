/*
 * Checks that TextImageResizer sets the widths of two background images from the preferred width
 * of a text, leaving their heights alone. Make builds the objects on one canvas without stepping,
 * so each test decides when the first frame, and with it the first resize, happens. Later changes
 * of the text need an explicit call.
 */
using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

public class TextImageResizerTests
{
    // With the test metrics a narrow character is half the font size wide: ten at size 20 make 100.
    private static (GuideKit, TextImageResizer, Text, Image, Image) Make(bool withFirst = true)
    {
        var k = new GuideKit();
        var canvas = k.OverlayCanvas();
        var text = k.Ui("Say", canvas.Transform, Vector2.Zero, new Vector2(300, 40)).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.text = "abcdefghij";
        var a = k.Ui("BackA", canvas.Transform, Vector2.Zero, new Vector2(10, 40)).GameObject.AddComponent<Image>();
        var b = k.Ui("BackB", canvas.Transform, Vector2.Zero, new Vector2(10, 60)).GameObject.AddComponent<Image>();
        var r = canvas.GameObject.AddComponent<TextImageResizer>();
        r.textComponent = text;
        // Left unset, the first image is null while the second is still assigned.
        if (withFirst) r.imageComponent = a;
        r.imageComponentB = b;
        return (k, r, text, a, b);
    }

    private static void AssertSize(float w, float h, Image image)
    {
        Assert.Equal(w, image.RectTransform.Size.X, 3);
        Assert.Equal(h, image.RectTransform.Size.Y, 3);
    }

    [Fact]
    public void Widens_both_images_after_the_text_at_start_and_keeps_their_heights()
    {
        // The text is 100 wide, so the images become 1.2 and 1.5 times that: 120 and 150.
        var (k, _, text, a, b) = Make();
        Assert.Equal(100f, text.PreferredWidth);
        k.Step();
        AssertSize(120, 40, a);
        AssertSize(150, 60, b);
    }

    [Fact]
    public void A_later_text_resizes_only_when_asked_again()
    {
        var (k, r, text, a, b) = Make();
        k.Step();
        // Half the characters give a width of 50, hence 60 and 75 once the resize is called; the
        // three frames before it change nothing.
        text.text = "abcde";
        k.Step(3);
        AssertSize(120, 40, a);
        r.ResizeImageBasedOnText();
        AssertSize(60, 40, a);
        AssertSize(75, 60, b);
    }

    [Fact]
    public void Without_the_first_image_nothing_is_resized()
    {
        // The second image keeps its width of 10 although it and the text are present, so the
        // missing first image blocks both.
        var (k, _, _, _, b) = Make(withFirst: false);
        k.Step();
        AssertSize(10, 60, b);
        Assert.Empty(k.Errors);
    }
}
