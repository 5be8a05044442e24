using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Tells the player on screen, for the first seconds of the run, what went wrong with the settings file
/// or its folder (the log has the same lines), so progress that will not be kept is never a surprise.
/// </summary>
public static class SettingsNotice
{
    public const float ShownSeconds = 15f;
    private const string Headline = "存档设置有问题：";

    /// <summary>Draws the notice while it is due; true when it drew anything.</summary>
    public static bool Draw(World world, Font font, int width, int height)
    {
        if (world.Clock.UnscaledTime > ShownSeconds || world.Services.Get<ISettings>() is not JsonFileSettings settings) return false;
        var problems = settings.Problems;
        if (problems.Count == 0) return false;
        const float headline = 24f, detail = 16f;
        float h = 16f + headline + problems.Count * (detail + 4f);
        float y = height - h - 24f;
        Raylib.DrawRectangle(120, (int)y, width - 240, (int)h, new Raylib_cs.Color(40, 16, 16, 220));
        Raylib.DrawTextEx(font, Headline, new Vector2(136, y + 8), headline, 0, Raylib_cs.Color.Orange);
        for (int i = 0; i < problems.Count; i++)
            Raylib.DrawTextEx(font, problems[i], new Vector2(136, y + 12 + headline + i * (detail + 4f)), detail, 0, Raylib_cs.Color.RayWhite);
        return true;
    }
}
