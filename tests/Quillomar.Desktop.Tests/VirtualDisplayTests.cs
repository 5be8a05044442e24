namespace Quillomar.Desktop.Tests;

public class VirtualDisplayTests(ITestOutputHelper output)
{
    // Proves the window-test machinery end to end: a private screen comes up, xdotool reaches that
    // screen (not the developer's own) and pointer moves land where they were sent.
    [Fact]
    public void PointerMovesOnAPrivateScreen()
    {
        if (!ExternalTools.WindowToolsPresent(output))
            return;

        using var display = VirtualDisplay.Start(1280, 720);
        display.MoveMouse(123, 456);

        Assert.Equal((123, 456), display.MouseLocation());
        output.WriteLine($"Xvfb on {display.Name}");
    }

    // Two tests running side by side must get two screens, or their clicks would cross.
    [Fact]
    public void DisplaysStartedTogetherAreSeparate()
    {
        if (!ExternalTools.WindowToolsPresent(output))
            return;

        using var first = VirtualDisplay.Start();
        using var second = VirtualDisplay.Start();
        first.MoveMouse(10, 20);
        second.MoveMouse(300, 400);

        Assert.NotEqual(first.Number, second.Number);
        Assert.Equal((10, 20), first.MouseLocation());
        Assert.Equal((300, 400), second.MouseLocation());
    }
}
