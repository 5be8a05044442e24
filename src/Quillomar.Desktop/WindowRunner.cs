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
        var world = GameBootstrap.CreateWorld(cl, headless: false);
        Screen.SetSize(world, ReferenceWidth, ReferenceHeight);

        RaylibLog.RouteTo(world.Log);
        if (!WindowOpener.TryOpen(world.Log, ReferenceWidth, ReferenceHeight, "Quillomar")) return WindowOpener.FailureExitCode;
        Raylib.SetExitKey(KeyboardKey.Escape); // quits like the close button: both end the loop below
        var audio = RaylibAudio.TryStart(world);
        var font = FontAtlas.Load(world.ContentRoot);
        world.Services.Set<IFontMetrics>(font.Metrics); // before the first scene, so its first layout measures this font
        var textures = new TextureCache();
        var repaint = new RepaintCache(RaylibDrawCalls.Instance, textures, ReferenceWidth, ReferenceHeight);
        var frame = new FrameRenderer(textures, font, repaint);
        var input = new RaylibInput(world.Log);
        var notice = new SettingsNotice();
        var target = Raylib.LoadRenderTexture(ReferenceWidth, ReferenceHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        int exit = 0;
        try
        {
            string scene = cl.Scene ?? firstScene;
            // A scene whose data does not load keeps the window open with the reason on screen.
            if (!world.LoadSceneNow(scene) && world.SceneLoadFailures == 0) return 2;
            bool fixedStep = cl.ScreenshotFile is not null;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested)
            {
                int fps = world.Clock.TargetFrameRate > 0 ? world.Clock.TargetFrameRate : 60;
                Raylib.SetTargetFPS(fixedStep ? 0 : fps);
                float dt = fixedStep ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), 0.1f);
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ReferenceWidth, ReferenceHeight);
                input.Feed(world, box, ReferenceHeight);
                world.NotifyApplicationFocus(Raylib.IsWindowFocused());
                if (input.OverlayKeyPressed) frame.Overlay.Visible = !frame.Overlay.Visible;
                world.Step(dt);

                Raylib.BeginTextureMode(target);
                frame.Draw(world, ReferenceWidth, ReferenceHeight);
                // The notice is drawn over the frame, outside what the repaint cache knows of the target.
                if (notice.Draw(world, font.Font, ReferenceWidth, ReferenceHeight)) repaint.Forget();
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                var src = new Rectangle(0, 0, ReferenceWidth, -ReferenceHeight);
                var dst = new Rectangle(box.X, box.Y, box.Width, box.Height);
                Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
                bool shoot = cl.ScreenshotFile is not null && world.Clock.GameTime >= cl.ScreenshotAfter - 1e-4f;
                if (shoot) exit = ScreenCapture.Save(cl.ScreenshotFile!) ? 0 : 1;
                Raylib.EndDrawing();
                audio?.Update(world);
                if (shoot) break;
            }
            world.NotifyApplicationQuitting();
        }
        finally
        {
            // GPU objects must go before the window takes the GL context with it.
            Raylib.UnloadRenderTexture(target);
            RaylibDrawCalls.Instance.ReleasePictures();
            textures.Dispose();
            font.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
            Console.Out.Flush();
        }
        return exit == 0 && world.SceneLoadFailures > 0 ? HeadlessRunner.SceneLoadFailedExit : exit;
    }
}
