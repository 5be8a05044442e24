namespace Quillomar.Engine;

/// <summary>
/// The size of the window's drawing area in pixels, per world. The front end sets it (on start and on
/// resize); headless runs keep the default 1280 × 720. Neither side is ever 0, so divisions by it are safe.
/// </summary>
public static class Screen
{
    /// <summary>The default size used until the front end sets one.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    private sealed class State
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
    }

    /// <summary>Width in pixels of the current world's screen.</summary>
    public static int Width => WidthOf(World.RequireCurrent());

    /// <summary>Height in pixels of the current world's screen.</summary>
    public static int Height => HeightOf(World.RequireCurrent());

    /// <summary>Width in pixels of <paramref name="world"/>'s screen.</summary>
    public static int WidthOf(World world) => StateOf(world).Width;

    /// <summary>Height in pixels of <paramref name="world"/>'s screen.</summary>
    public static int HeightOf(World world) => StateOf(world).Height;

    /// <summary>Sets the screen size; values below 1 (a minimised window) are raised to 1.</summary>
    public static void SetSize(World world, int width, int height)
    {
        var s = StateOf(world);
        s.Width = Math.Max(1, width);
        s.Height = Math.Max(1, height);
    }

    private static State StateOf(World world) => world.Services.GetOrAdd(static () => new State());
}
