namespace Quillomar.Desktop.Tests;

public class PngImageTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    // The fixtures' rows use all five PNG filters, so a slip in any predictor (Paeth's tie order,
    // Average's rounding, the first row or column) shows up as wrong pixels here.
    [Theory]
    [InlineData("mixed-rgb", 3)]
    [InlineData("mixed-rgba", 4)]
    public void DecodesEveryPixelAsTheEncoderWroteIt(string name, int channels)
    {
        var image = PngImage.Load(Fixture(name + ".png"));
        byte[] raw = File.ReadAllBytes(Fixture(name + ".raw"));

        Assert.Equal((16, 24), (image.Width, image.Height));
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int i = channels * (y * image.Width + x);
                var expected = new Rgba(raw[i], raw[i + 1], raw[i + 2], channels == 4 ? raw[i + 3] : (byte)255);
                Assert.True(expected == image[x, y], $"pixel ({x}, {y}): expected {expected}, got {image[x, y]}");
            }
        }
    }

    // A screenshot picked up while the game is still writing it must not pass as a picture.
    [Theory]
    [InlineData("cut inside the image data", 200)]
    [InlineData("cut before the end chunk", 640)]
    [InlineData("a flipped byte", -1)]
    public void RefusesDamagedFiles(string damage, int keep)
    {
        byte[] png = File.ReadAllBytes(Fixture("mixed-rgb.png"));
        if (keep > 0)
        {
            png = png[..keep];
        }
        else
        {
            png[100] ^= 0x40;
        }

        var error = Record.Exception(() => PngImage.Decode(png));

        Assert.True(error is InvalidDataException, $"{damage}: {error?.GetType().Name ?? "no error"}");
    }

    // Window tests ask about regions near the screen's edges; those are clipped, not an error.
    [Theory]
    [InlineData(0, 0, int.MaxValue, int.MaxValue, 16 * 24)]
    [InlineData(10, 20, 100, 100, 6 * 4)]
    [InlineData(-5, -5, 10, 10, 5 * 5)]
    [InlineData(16, 0, 5, 5, 0)]
    public void CountsOnlyThePartOfTheRectangleInsideTheImage(int x, int y, int width, int height, int expected)
    {
        var image = PngImage.Load(Fixture("mixed-rgba.png"));

        Assert.Equal(expected, image.Count(_ => true, x, y, width, height));
    }
}
