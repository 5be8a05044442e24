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
    /// <summary>
    /// Window, render target, simulated screen and saved pictures share this size; Save relies on
    /// it to describe the pixel buffer, so a target of another size would be misread.
    /// </summary>
    private const int Width = 1280, Height = 720;

    // Every replayed frame made, to let their GPU pictures go before the window closes.
    private static readonly List<RawFrame> Raws = new();

    // A target so small that next to nothing is rasterised: what is left of a frame is the work of
    // issuing it, the engine's and raylib's.
    private const int TinySize = 8;

    /// <summary>
    /// <paramref name="options"/>: "park" compares the park frame only; "--pictures DIR" also writes
    /// both sides' pictures and a map of the differing pixels (red) there, as PNG.
    /// </summary>
    public static int Run(IReadOnlyList<string> options)
    {
        bool parkOnly = options.Contains("park");
        bool crowd = options.Contains("crowd");
        string? pictures = ProbeOptions.Value(options, "--pictures");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet ... render");
            return 3;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render probe");
        Raylib.SetTargetFPS(0);
        var sprites = parkOnly || crowd ? null : SpriteWorld(10_000);
        var park = ParkCrowd.Build(0, Width, Height);
        var font = FontAtlas.Load(park.ContentRoot);
        var textures = new TextureCache();
        var target = Raylib.LoadRenderTexture(Width, Height);
        var tiny = Raylib.LoadRenderTexture(TinySize, TinySize);
        try
        {
            CheckTextWidths(font, park.ContentRoot);
            if (sprites != null) Compare("10,000 sprites", sprites, textures, font, target, 1.10, pictures);
            if (!crowd) Compare("park frame", park, textures, font, target, 1.05, pictures);
            if (crowd || !parkOnly) CompareCrowds(park, textures, font, target, tiny, pictures);
        }
        finally
        {
            foreach (var raw in Raws) raw.Dispose();
            RaylibDrawCalls.Instance.ReleasePictures();
            Raylib.UnloadRenderTexture(tiny);
            Raylib.UnloadRenderTexture(target);
            textures.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    // The renderer aligns text by widths from its own glyph table; they must be raylib's to the bit, or
    // the pictures would drift apart by a pixel here and there.
    private static void CheckTextWidths(FontAtlas font, string contentRoot)
    {
        var metrics = font.Metrics;
        string charset = File.ReadAllText(Path.Combine(contentRoot, "fonts", "charset.txt"));
        var texts = charset.EnumerateRunes().Select(r => r.ToString()).Append(charset)
            .Concat(new[] { "", "恐龙好大！", "今天游客真多\n下次还要来！", "1.234M", "a\u0000b", "\uD800", "no glyph: \u263A", "tab\tand more" }).ToList();
        int checkedCount = 0, differing = 0;
        foreach (var text in texts)
        {
            foreach (float size in new[] { 12f, 16f, 24f, 13.5f, 48f, 71.25f })
            {
                checkedCount++;
                if (metrics.MeasureWidth(text, size) != Raylib.MeasureTextEx(font.Font, text, size, 0f).X) differing++;
            }
        }
        Console.WriteLine($"text widths: {checkedCount} measured by the glyph table, {differing} differ from raylib's own measuring");
    }

    private static void Compare(string name, World world, TextureCache textures, FontAtlas font, RenderTexture2D target, double goal, string? pictures)
    {
        world.MakeCurrent();
        world.Services.Set<IFontMetrics>(font.Metrics);
        var renderer = new FrameRenderer(textures, font);
        Action drawOurs = () => renderer.Draw(world, Width, Height);
        Frame(target, drawOurs); // uploads textures
        var raw = new RawFrame(world, textures, font, Width, Height);
        Raws.Add(raw);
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
        // Not counted: the first frame after another side's may still pay for that side's rasterising
        // (the big target's frames end with the rasteriser still busy), and finds this side's data out
        // of the cache.
        Frame(target, draw);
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

    // Returns when the draw calls were issued; the rest is raylib's flush and the window's swap. The
    // target is shown at its own size.
    private static long Frame(RenderTexture2D target, Action draw)
    {
        Raylib.BeginTextureMode(target);
        draw();
        long submitted = Stopwatch.GetTimestamp();
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        int w = target.Texture.Width, h = target.Texture.Height;
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        return submitted;
    }

    private sealed record Side(string Name, World World, Action Draw, RenderTexture2D Target, int Frames)
    {
        public FrameTimes Whole { get; } = new(Rounds * Frames);
        public FrameTimes Submit { get; } = new(Rounds * Frames);

        public const int Rounds = 11;
    }

    /// <summary>
    /// The park with 0, 1,000 and 10,000 of its visitors, each side into the full target and into the
    /// tiny one, all twelve in turns within each round. The engine's draw work is the renderer's frame
    /// less the raw replay's in the tiny target, and also timed alone (<see cref="EngineAlone"/>); per
    /// visitor, what the crowd adds to it over the plain park, divided by the visitors.
    /// </summary>
    private static void CompareCrowds(World plain, TextureCache textures, FontAtlas font, RenderTexture2D target, RenderTexture2D tiny, string? pictures)
    {
        int[] sizes = { 0, 1_000, 10_000 };
        var sides = new List<Side>();
        var alone = new List<(World World, FrameRenderer Renderer, RawFrame Raw)>();
        foreach (int n in sizes)
        {
            var world = n == 0 ? plain : ParkCrowd.Build(n, Width, Height);
            world.MakeCurrent();
            // As the window does: texts are laid out and keep their widths in the font's own metrics,
            // so the renderer uses them instead of measuring every line every frame. One step lays the
            // texts out again in them.
            world.Services.Set<IFontMetrics>(font.Metrics);
            world.Run(1, 1f / 60f);
            var renderer = new FrameRenderer(textures, font);
            Action ours = () => renderer.Draw(world, Width, Height);
            Frame(target, ours);
            var raw = new RawFrame(world, textures, font, Width, Height);
            Raws.Add(raw);
            string name = $"park, {n:N0} visitors";
            Console.WriteLine($"{name}: {raw.CallCount} primitives ({raw.Census()}); pixels differing from the raw frame: {DifferingShare(target, ours, raw.Draw, pictures, name):P2}");
            // Cheap frames get more of them: the engine's work per visitor at 1,000 is a difference of a
            // tenth of a millisecond between two medians of 3 ms frames.
            int frames = n >= 10_000 ? 6 : 20, tinyFrames = n >= 10_000 ? 20 : 60;
            sides.Add(new Side($"{name}, renderer, {Width}x{Height}", world, ours, target, frames));
            sides.Add(new Side($"{name}, raw, {Width}x{Height}", world, raw.Draw, target, frames));
            sides.Add(new Side($"{name}, renderer, {TinySize}x{TinySize}", world, ours, tiny, tinyFrames));
            sides.Add(new Side($"{name}, raw, {TinySize}x{TinySize}", world, raw.Draw, tiny, tinyFrames));
            alone.Add((world, new FrameRenderer(textures, font, new DrawNothing()), raw));
        }
        foreach (var s in sides)
        {
            s.World.MakeCurrent();
            for (int i = 0; i < 10; i++) Frame(s.Target, s.Draw);
            s.Whole.Begin();
            s.Whole.Pause();
        }
        for (int r = 0; r < Side.Rounds; r++)
        {
            foreach (var s in sides)
            {
                s.World.MakeCurrent();
                Round(s.Target, s.Draw, s.Whole, s.Submit, s.Frames);
            }
        }
        foreach (var s in sides) Console.WriteLine($"{s.Name}: {s.Whole.Summary()}; draw calls issued: median {s.Submit.Median:F3} ms");
        var engine = new double[sizes.Length];
        for (int k = 0; k < sizes.Length; k++)
        {
            var (full, fullRaw, small, smallRaw) = (sides[4 * k], sides[4 * k + 1], sides[4 * k + 2], sides[4 * k + 3]);
            engine[k] = small.Whole.Median - smallRaw.Whole.Median;
            string name = $"park, {sizes[k]:N0} visitors";
            Console.WriteLine($"| {name}: renderer / raw raylib, whole frame, {Width}x{Height} (median) | {full.Whole.Median / fullRaw.Whole.Median:F3} | {(sizes[k] == 10_000 ? "≤ 1.10" : "–")} |");
            Console.WriteLine($"| {name}: renderer / raw raylib, whole frame, {TinySize}x{TinySize} (median) | {small.Whole.Median / smallRaw.Whole.Median:F3} | {(sizes[k] == 10_000 ? "≤ 1.20" : "–")} |");
            Console.WriteLine($"| {name}: bytes per frame drawn | {full.Whole.BytesPerFrame:F1}; {small.Whole.BytesPerFrame:F1} | 0 |");
            Console.WriteLine($"{name}: engine's draw work (renderer less raw, {TinySize}x{TinySize}) {engine[k]:F3} ms; whole frame {full.Whole.Median:F3} ms against {fullRaw.Whole.Median:F3} ms");
        }
        double at1k = (engine[1] - engine[0]) / sizes[1], at10k = (engine[2] - engine[0]) / sizes[2];
        Console.WriteLine($"engine's draw work per visitor, renderer less raw: {at1k * 1e6:F1} ns at 1,000, {at10k * 1e6:F1} ns at 10,000");
        Console.WriteLine($"| engine's draw work per visitor, 10,000 / 1,000, renderer less raw | {at10k / at1k:F3} | – |");
        var timed = EngineAlone(alone, tiny);
        for (int k = 0; k < sizes.Length; k++) Console.WriteLine($"park, {sizes[k]:N0} visitors: engine's draw work timed alone: {timed[k].Summary()}");
        double alone1k = (timed[1].Median - timed[0].Median) / sizes[1], alone10k = (timed[2].Median - timed[0].Median) / sizes[2];
        Console.WriteLine($"engine's draw work per visitor, timed alone: {alone1k * 1e6:F1} ns at 1,000, {alone10k * 1e6:F1} ns at 10,000");
        Console.WriteLine($"| engine's draw work per visitor, 10,000 / 1,000, timed alone | {alone10k / alone1k:F3} | ≤ 1.15 |");
    }

    /// <summary>
    /// The engine's draw work timed on its own: the renderer issuing a frame into calls that draw
    /// nothing, each time right after the raw replay of the same crowd drew its frame into the tiny
    /// target, so the engine meets its data in the caches as a real frame leaves them. Once the
    /// renderer's own work per visitor is a few tens of nanoseconds, the difference of two frame
    /// medians (renderer less raw) is mostly the machine's noise at 1,000 visitors; this is not.
    /// </summary>
    private static FrameTimes[] EngineAlone(List<(World World, FrameRenderer Renderer, RawFrame Raw)> worlds, RenderTexture2D tiny)
    {
        const int frames = 60;
        var times = worlds.Select(_ => new FrameTimes(Side.Rounds * frames)).ToArray();
        foreach (var (world, renderer, _) in worlds)
        {
            world.MakeCurrent();
            for (int i = 0; i < 10; i++) renderer.Draw(world, Width, Height);
        }
        foreach (var t in times)
        {
            t.Begin();
            t.Pause();
        }
        for (int r = 0; r < Side.Rounds; r++)
        {
            for (int k = 0; k < worlds.Count; k++)
            {
                var (world, renderer, raw) = worlds[k];
                Action drawRaw = raw.Draw; // made once, not once a frame
                world.MakeCurrent();
                times[k].Resume();
                for (int f = 0; f < frames; f++)
                {
                    Frame(tiny, drawRaw);
                    long t0 = Stopwatch.GetTimestamp();
                    renderer.Draw(world, Width, Height);
                    times[k].Add(t0, Stopwatch.GetTimestamp());
                }
                times[k].Pause();
            }
        }
        return times;
    }

    /// <summary>Takes every call and draws nothing.</summary>
    private sealed class DrawNothing : IDrawCalls
    {
        public void Clear(Raylib_cs.Color colour) { }
        public void DisableBackfaceCulling() { }
        public void Texture(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint) { }
        public void NinePatch(Raylib_cs.Texture2D texture, NPatchInfo patch, Rectangle dest, Raylib_cs.Color tint) { }
        public void Rectangle(Rectangle dest, Raylib_cs.Color colour) { }
        public void Rectangles(ReadOnlySpan<Rectangle> dests, Raylib_cs.Color colour, bool clipped) { }
        public void Quad(Raylib_cs.Texture2D texture, Raylib_cs.Color tint, in QuadCorners corners) { }
        public void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color colour) { }
        public void Circle(Vector2 centre, float radius, Raylib_cs.Color colour) { }
        public void Text(Font font, string text, Vector2 position, float size, Raylib_cs.Color colour) { }
        public void BeginClip(int x, int y, int width, int height) { }
        public void EndClip() { }
    }

    /// <summary>
    /// Draws each side once into the target and returns the share of pixels that differ, from 0 to
    /// 1; the pictures are saved only when a directory is given.
    /// </summary>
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
                // The pixels are copied to a managed array because UnloadImage frees the native
                // ones. Four bytes per pixel gives 1280 × 720 × 4 = 3,686,400 bytes.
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
            // One step per channel is tolerated: 200 against 201 matches, 200 against 202 differs.
            // Alpha is not compared.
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
            // "10,000 sprites" becomes the stem "10000-sprites".
            string stem = Path.Combine(pictures, name.Replace(",", "").Replace(' ', '-'));
            Save(a, stem + "-renderer.png");
            Save(b, stem + "-raw.png");
            Save(map, stem + "-differing.png");
        }
        // Dividing by 4.0 counts pixels and keeps the result fractional: 9,216 of 921,600 pixels
        // gives 0.01.
        return differing / (a.Length / 4.0);
    }

    // Read back from the off-screen target, so rows run bottom up: flipped to look as shown.
    private static unsafe void Save(byte[] rgba, string path)
    {
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // ImageFlipVertical replaces the image's buffer and frees the old one, so it has to
            // work on a copy raylib allocated, not on the pinned managed array.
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
        // The fixed seed repeats the same positions, depths and sorting orders in each run, so
        // results can be compared between runs.
        var rng = new Random(4);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Sprite");
            go.Transform.Position = new Vector3((float)(rng.NextDouble() * 17 - 8.5), (float)(rng.NextDouble() * 9.6 - 4.8), rng.Next(4));
            // Mirroring comes from a negative scale on each third sprite and from FlipX on each
            // seventh; sprite 21 gets both, so the combination is drawn too.
            if (i % 3 == 0) go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = pictures[i % pictures.Length];
            r.SortingOrder = rng.Next(3);
            r.FlipX = i % 7 == 0;
        }
        world.Run(2, 1f / 60f);
        return world;
    }
}
