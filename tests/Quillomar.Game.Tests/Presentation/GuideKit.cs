using System.Numerics;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>
/// A world stepped at 1/16 s (frame times add up exactly) with scripted draws, a captured log, a main
/// camera at (0, 0, -10) and builders for an overlay canvas and UI rectangles. On the default
/// 1280 × 720 screen an overlay canvas of that reference size has one canvas unit per pixel, its
/// centre at screen (640, 360).
/// </summary>
internal sealed class GuideKit
{
    public const float Dt = 1f / 16f;

    public readonly World World;
    public readonly ScriptedRandom Random;
    public readonly MemoryLogSink Log = new();

    public GuideKit(params float[] draws)
    {
        Random = new ScriptedRandom(draws);
        var content = Path.Combine(Path.GetTempPath(), "quillomar-guide-tests-empty");
        Directory.CreateDirectory(content);
        World = new World(new WorldOptions { ContentRoot = content, Random = Random });
        World.Log.AddSink(Log);
    }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public IEnumerable<string> Infos => Log.Messages(LogLevel.Info);

    public void Step(int frames = 1) => World.Run(frames, Dt);

    public void Run(float seconds) => World.RunFor(seconds, Dt);

    /// <summary>Steps until <paramref name="condition"/> holds and returns the game time then; fails after <paramref name="limit"/> seconds.</summary>
    public float TimeWhen(Func<bool> condition, float limit = 60f)
    {
        float end = World.Clock.GameTime + limit;
        while (World.Clock.GameTime < end)
        {
            World.Step(Dt);
            if (condition()) return World.Clock.GameTime;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} s");
    }

    public Camera MainCamera(float orthographicSize = 5f)
    {
        var go = World.CreateGameObject("Main Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = orthographicSize;
        return cam;
    }

    public Canvas OverlayCanvas(string name = "Canvas")
    {
        var go = World.CreateGameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        canvas.Refresh();
        return canvas;
    }

    /// <summary>A centre-anchored UI rectangle under <paramref name="parent"/>.</summary>
    public RectTransform Ui(string name, Transform parent, Vector2 anchored, Vector2 size)
    {
        var go = World.CreateGameObject(name);
        var rt = go.UpgradeTransform<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchored;
        return rt;
    }

}
