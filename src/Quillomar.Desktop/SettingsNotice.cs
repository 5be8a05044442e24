using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Tells the player on screen what went wrong with the settings file or its folder (the log has the same
/// lines), so progress that will not be kept is never a surprise: the problems met at start for the run's
/// first seconds, and a save that fails later (a full disk) for as long again from when it failed.
/// </summary>
public sealed class SettingsNotice
{
    public const float ShownSeconds = 15f;
    private const int MostShown = 4;
    private const string Headline = "存档设置有问题：";

    private int _seen;
    private double _since;

    /// <summary>Draws the notice while it is due; true when it drew anything.</summary>
    public bool Draw(World world, Font font, int width, int height)
    {
        if (world.Services.Get<ISettings>() is not JsonFileSettings settings) return false;
        var problems = settings.Problems;
        if (problems.Count > _seen)
        {
            // Problems of the start are shown from the run's first frame; a later one restarts the time.
            if (_seen > 0 || world.Clock.UnscaledTime > 0.5) _since = world.Clock.UnscaledTime;
            _seen = problems.Count;
        }
        if (problems.Count == 0 || world.Clock.UnscaledTime - _since > ShownSeconds) return false;
        int first = Math.Max(0, problems.Count - MostShown);
        int shown = problems.Count - first;
        const float headline = 24f, detail = 16f;
        float h = 16f + headline + shown * (detail + 4f);
        float y = height - h - 24f;
        Raylib.DrawRectangle(120, (int)y, width - 240, (int)h, new Raylib_cs.Color(40, 16, 16, 220));
        Raylib.DrawTextEx(font, Headline, new Vector2(136, y + 8), headline, 0, Raylib_cs.Color.Orange);
        for (int i = 0; i < shown; i++)
            Raylib.DrawTextEx(font, problems[first + i], new Vector2(136, y + 12 + headline + i * (detail + 4f)), detail, 0, Raylib_cs.Color.RayWhite);
        return true;
    }
}
