namespace Quillomar.Desktop;

/// <summary>Runs a scene without a window at a fixed 1/60 s, printing the log to standard output.</summary>
public static class HeadlessRunner
{
    public const float FixedDt = 1f / 60f;

    /// <summary>The exit code of a run in which a scene's data did not load (headless or windowed).</summary>
    public const int SceneLoadFailedExit = 4;

    public static int Run(CommandLine cl, string firstScene)
    {
        var world = GameBootstrap.CreateWorld(cl, headless: true);
        string scene = cl.Scene ?? firstScene;
        if (!world.LoadSceneNow(scene)) return world.SceneLoadFailures > 0 ? SceneLoadFailedExit : 2;
        int frames = (int)MathF.Round(cl.Seconds.GetValueOrDefault() / FixedDt);
        for (int i = 0; i < frames && !world.QuitRequested; i++) world.Step(FixedDt);
        world.NotifyApplicationQuitting();
        Console.Out.Flush();
        // A later scene that did not load left the run in the scene before it: not a success.
        return world.SceneLoadFailures > 0 ? SceneLoadFailedExit : 0;
    }
}
