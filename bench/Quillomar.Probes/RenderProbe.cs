using System.Diagnostics;
using System.Numerics;
using Quillomar.Desktop;
using Quillomar.Engine;
using Raylib_cs;

namespace Quillomar.Probes;

/// <summary>
/// The renderer beside raw raylib drawing the same frame, in one window: 10,000 sprites, and the park.
/// Each measured frame is drawn into the game's off-screen target and shown, as the program does, so
/// both sides pay the same rasterising; the difference is the engine's work in between.
/// </summary>
public static class RenderProbe
{
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// <paramref name="options"/>: "park" compares the park frame only; "--pictures DIR" also writes
    /// both sides' pictures and a map of the differing pixels (red) there, as PNG.
    /// </summary>
    public static int Run(IReadOnlyList<string> options)
    {
        bool parkOnly = options.Contains("park");
        int at = options.ToList().IndexOf("--pictures");
        string? pictures = at >= 0 && at + 1 < options.Count ? options[at + 1] : null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet ... render");
            return 3;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render probe");
        Raylib.SetTargetFPS(0);
        var sprites = parkOnly ? null : SpriteWorld(10_000);
        var park = ParkWorld();
        var font = FontAtlas.Load(park.ContentRoot);
        var textures = new TextureCache();
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            if (sprites != null) Compare("10,000 sprites", sprites, textures, font, target, 1.10, pictures);
            Compare("park frame", park, textures, font, target, 1.05, pictures);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            textures.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Compare(string name, World world, TextureCache textures, FontAtlas font, RenderTexture2D target, double goal, string? pictures)
    {
        world.MakeCurrent();
        world.Services.Set<IFontMetrics>(font.Metrics);
        var renderer = new FrameRenderer(textures, font);
        Action drawOurs = () => renderer.Draw(world, Width, Height);
        Frame(target, drawOurs); // uploads textures
        var raw = new RawFrame(world, textures, font, Width, Height);
        Action drawRaw = raw.Draw;
        Console.WriteLine($"{name}: {raw.CallCount} primitives ({raw.Census()}); pixels differing from the raw frame: {DifferingShare(target, drawOurs, drawRaw, pictures, name):P2}");
        const int rounds = 15, framesPerRound = 20;
        var ours = new FrameTimes(rounds * framesPerRound);
        var rawTimes = new FrameTimes(rounds * framesPerRound);
        var oursSubmit = new FrameTimes(rounds * framesPerRound);
        var rawSubmit = new FrameTimes(rounds * framesPerRound);
        for (int i = 0; i < 30; i++) { Frame(target, drawOurs); Frame(target, drawRaw); }
        // Each side counts allocations over its own frames only, so neither figure carries the other's bytes.
        ours.Begin();
        ours.Pause();
        rawTimes.Begin();
        rawTimes.Pause();
        for (int r = 0; r < rounds; r++)
        {
            Round(target, drawOurs, ours, oursSubmit, framesPerRound);
            Round(target, drawRaw, rawTimes, rawSubmit, framesPerRound);
        }
        Console.WriteLine($"{name}, renderer: {ours.Summary()}");
        Console.WriteLine($"{name}, raw raylib: {rawTimes.Summary()}");
        Console.WriteLine($"{name}, renderer, draw calls only: {oursSubmit.Summary()}");
        Console.WriteLine($"{name}, raw raylib, draw calls only: {rawSubmit.Summary()}");
        Console.WriteLine($"| {name}: renderer / raw raylib (median whole frame, shown) | {ours.Median / rawTimes.Median:F3} | ≤ {goal:F2} |");
        Console.WriteLine($"| {name}: renderer / raw raylib (median time to issue the draw calls) | {oursSubmit.Median / rawSubmit.Median:F3} | ≤ {goal:F2} |");
        Console.WriteLine($"| {name}: bytes per frame drawn | {ours.BytesPerFrame:F1} | 0 |");
    }

    private static void Round(RenderTexture2D target, Action draw, FrameTimes whole, FrameTimes submit, int frames)
    {
        whole.Resume();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long submitted = Frame(target, draw);
            whole.Add(t0, Stopwatch.GetTimestamp());
            submit.Add(t0, submitted);
        }
        whole.Pause();
    }

    // Returns when the draw calls were issued; the rest is raylib's flush and the window's swap.
    private static long Frame(RenderTexture2D target, Action draw)
    {
        Raylib.BeginTextureMode(target);
        draw();
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        return submitted;
    }

    private static double DifferingShare(RenderTexture2D target, Action ours, Action raw, string? pictures, string name)
    {
        byte[] Grab(Action draw)
        {
            Raylib.BeginTextureMode(target);
            draw();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                unsafe { return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray(); }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        var a = Grab(ours);
        var b = Grab(raw);
        int differing = 0;
        var map = new byte[a.Length];
        for (int i = 0; i < a.Length; i += 4)
        {
            bool differs = Math.Abs(a[i] - b[i]) > 1 || Math.Abs(a[i + 1] - b[i + 1]) > 1 || Math.Abs(a[i + 2] - b[i + 2]) > 1;
            if (differs) differing++;
            // The renderer's picture dimmed, the differing pixels red over it.
            map[i] = differs ? (byte)255 : (byte)(a[i] / 4);
            map[i + 1] = (byte)(a[i + 1] / 4);
            map[i + 2] = (byte)(a[i + 2] / 4);
            map[i + 3] = 255;
        }
        if (pictures != null)
        {
            Directory.CreateDirectory(pictures);
            string stem = Path.Combine(pictures, name.Replace(",", "").Replace(' ', '-'));
            Save(a, stem + "-renderer.png");
            Save(b, stem + "-raw.png");
            Save(map, stem + "-differing.png");
        }
        return differing / (a.Length / 4.0);
    }

    // Read back from the off-screen target, so rows run bottom up: flipped to look as shown.
    private static unsafe void Save(byte[] rgba, string path)
    {
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageFlipVertical(ref copy);
            Raylib.ExportImage(copy, path);
            Raylib.UnloadImage(copy);
        }
    }

    private static World SpriteWorld(int count)
    {
        var world = new World(new WorldOptions { Random = new SeededRandomSource(2) });
        Screen.SetSize(world, Width, Height);
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var library = SpriteLibrary.Of(world);
        var pictures = new[] { "visitor", "car", "coin", "tree", "dino", "marker" }.Select(n => library.Get(n) ?? throw new InvalidOperationException(n)).ToArray();
        var rng = new Random(4);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Sprite");
            go.Transform.Position = new Vector3((float)(rng.NextDouble() * 17 - 8.5), (float)(rng.NextDouble() * 9.6 - 4.8), rng.Next(4));
            if (i % 3 == 0) go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = pictures[i % pictures.Length];
            r.SortingOrder = rng.Next(3);
            r.FlipX = i % 7 == 0;
        }
        world.Run(2, 1f / 60f);
        return world;
    }

    private static World ParkWorld()
    {
        var world = new World(new WorldOptions { Random = new SeededRandomSource(7) });
        world.Services.Set<ISettings>(new MemorySettings());
        Screen.SetSize(world, Width, Height);
        if (!world.LoadSceneNow("Park")) throw new InvalidOperationException("The Park scene did not load.");
        world.RunFor(45f, 1f / 60f);
        return world;
    }
}
