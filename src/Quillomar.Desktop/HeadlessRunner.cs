namespace Quillomar.Desktop;

/// <summary>Runs a scene without a window at a fixed 1/60 s, printing the log to standard output.</summary>
public static class HeadlessRunner
{
    public const float FixedDt = 1f / 60f;

    public static int Run(CommandLine cl, string firstScene)
    {
        var world = GameBootstrap.CreateWorld(cl, headless: true);
        string scene = cl.Scene ?? firstScene;
        if (!world.LoadSceneNow(scene)) return 2;
        int frames = (int)MathF.Round(cl.Seconds.GetValueOrDefault() / FixedDt);
        for (int i = 0; i < frames && !world.QuitRequested; i++) world.Step(FixedDt);
        world.NotifyApplicationQuitting();
        Console.Out.Flush();
        return 0;
    }
}
