using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// What a second copy of the game on the same settings folder does: says which folder and that another
/// game uses it, on standard output and (unless headless) in a window of its own, and ends with
/// <see cref="ExitCode"/> without having read or written anything in the folder.
/// </summary>
public static class FolderInUse
{
    /// <summary>The program's exit code when another game holds the settings folder.</summary>
    public const int ExitCode = 5;

    public static string Message(string folder) =>
        $"Settings: the folder {LogText.Escape(folder)} is in use by another Quillomar game; this copy exits without reading or writing it. " +
        "Close the other game first, or give this one a folder of its own with --settings DIR.";

    public static int Refuse(CommandLine cl, string folder)
    {
        // A world of its own only for the log's sinks and the content folder; it loads no scene.
        var world = new World(new WorldOptions());
        world.Log.AddSink(new ConsoleLogSink());
        world.Log.Error(Message(folder));
        if (!cl.Headless) Show(world, cl, folder);
        Console.Out.Flush();
        return ExitCode;
    }

    // Stays until the player closes it, so a copy started from a desktop icon does not vanish unexplained;
    // a screenshot run closes it after its picture like any other.
    private static void Show(World world, CommandLine cl, string folder)
    {
        const int width = WindowRunner.ReferenceWidth, height = WindowRunner.ReferenceHeight;
        RaylibLog.RouteTo(world.Log);
        if (!WindowOpener.TryOpen(world.Log, width, height, "Quillomar")) return;
        Raylib.SetExitKey(KeyboardKey.Escape);
        var font = FontAtlas.Load(world.ContentRoot);
        try
        {
            Raylib.SetTargetFPS(cl.ScreenshotFile is null ? 30 : 0);
            double shown = 0;
            string[] lines =
            [
                "另一个游戏正在使用这个存档：",
                LogText.Escape(folder),
                "这个游戏不会动它，请先关闭那个游戏。",
                "Another Quillomar game uses this settings folder; this copy has not touched it.",
            ];
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(40, 16, 16, 255));
                float scale = MathF.Min(Raylib.GetScreenWidth() / (float)width, Raylib.GetScreenHeight() / (float)height);
                for (int i = 0; i < lines.Length; i++)
                {
                    float size = (i == 0 ? 36f : 24f) * scale;
                    var colour = i == 0 ? Raylib_cs.Color.Orange : Raylib_cs.Color.RayWhite;
                    Raylib.DrawTextEx(font.Font, lines[i], new Vector2(80 * scale, (220 + i * 60) * scale), size, 0, colour);
                }
                bool shoot = cl.ScreenshotFile is not null && shown >= cl.ScreenshotAfter - 1e-4;
                if (shoot) ScreenCapture.Save(cl.ScreenshotFile!);
                Raylib.EndDrawing();
                if (shoot) break;
                shown += 1.0 / 60.0;
            }
        }
        finally
        {
            font.Dispose();
            Raylib.CloseWindow();
        }
    }
}
