using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// The windowed game: a resizable window, the world drawn at the reference resolution into an
/// off-screen target and letterboxed into the window, at 60 frames per second. With a screenshot asked
/// for, the world steps at a fixed 1/60 s so the picture shows exactly S seconds of game time.
/// </summary>
public static class WindowRunner
{
    public const int ReferenceWidth = 1280, ReferenceHeight = 720;

    public static int Run(CommandLine cl, string firstScene)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under a virtual screen (xvfb-run -a dotnet run --project src/Quillomar.Desktop) or use --headless --seconds S.");
            return 3;
        }

        var world = GameBootstrap.CreateWorld(cl, headless: false);
        var stdout = new ConsoleLogSink();
        world.Log.AddSink(stdout);
        Screen.SetSize(world, ReferenceWidth, ReferenceHeight);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(ReferenceWidth, ReferenceHeight, "Quillomar");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 3;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var audio = RaylibAudio.TryStart(world);
        var font = FontAtlas.Load(world.ContentRoot);
        var textures = new TextureCache();
        var frame = new FrameRenderer(textures, font);
        var input = new RaylibInput();
        var target = Raylib.LoadRenderTexture(ReferenceWidth, ReferenceHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        int exit = 0;
        try
        {
            string scene = cl.Scene ?? firstScene;
            if (!world.LoadSceneNow(scene)) return 2;
            bool fixedStep = cl.ScreenshotFile is not null;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested)
            {
                int fps = world.Clock.TargetFrameRate > 0 ? world.Clock.TargetFrameRate : 60;
                Raylib.SetTargetFPS(fixedStep ? 0 : fps);
                float dt = fixedStep ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), 0.1f);
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ReferenceWidth, ReferenceHeight);
                input.Feed(world, box, ReferenceHeight);
                var (f1, escape) = PressedThisFrame();
                if (f1) frame.Overlay.Visible = !frame.Overlay.Visible;
                // Escape ends the game like the window's close button (raylib's own exit key is off, so
                // the world's quit is the one way out and whatever runs at the end runs for both).
                if (escape) world.Quit();
                world.Step(dt);

                Raylib.BeginTextureMode(target);
                frame.Draw(world, ReferenceWidth, ReferenceHeight);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                var src = new Rectangle(0, 0, ReferenceWidth, -ReferenceHeight);
                var dst = new Rectangle(box.X, box.Y, box.Width, box.Height);
                Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
                bool shoot = cl.ScreenshotFile is not null && world.Clock.GameTime >= cl.ScreenshotAfter - 1e-4f;
                if (shoot)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    var path = Path.GetFullPath(cl.ScreenshotFile!);
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    bool ok = Raylib.ExportImage(image, path);
                    Raylib.UnloadImage(image);
                    Console.Out.WriteLine(ok ? $"INFO  screenshot written to {path}" : $"ERROR screenshot could not be written to {path}");
                    exit = ok ? 0 : 1;
                }
                Raylib.EndDrawing();
                audio?.Update(world);
                if (shoot) break;
            }
        }
        finally
        {
            // GPU objects must go before the window takes the GL context with it.
            Raylib.UnloadRenderTexture(target);
            textures.Dispose();
            font.Dispose();
            audio?.Dispose();
            input.Dispose();
            Raylib.CloseWindow();
            Console.Out.Flush();
        }
        return exit;
    }

    // Raylib's queue of pressed keys keeps a press even when the key was let go again before the frame
    // read it (a quick tap), which its per-frame key state misses.
    private static (bool F1, bool Escape) PressedThisFrame()
    {
        bool f1 = Raylib.IsKeyPressed(KeyboardKey.F1), escape = Raylib.IsKeyPressed(KeyboardKey.Escape);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.F1) f1 = true;
            else if (key == (int)KeyboardKey.Escape) escape = true;
        }
        return (f1, escape);
    }
}
