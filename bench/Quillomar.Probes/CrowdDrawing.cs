using System.Diagnostics;
using System.Numerics;
using Quillomar.Desktop;
using Quillomar.Engine;
using Raylib_cs;

namespace Quillomar.Probes;

/// <summary>
/// Draws stepped worlds as the window does: the game's <see cref="FrameRenderer"/> into an off-screen
/// target, then the target shown. Needs a display (run under xvfb-run).
/// </summary>
public sealed class CrowdDrawing : IDisposable
{
    private readonly int _width, _height;
    private readonly FontAtlas _font;
    private readonly TextureCache _textures = new();
    private readonly RenderTexture2D _target;
    private readonly Dictionary<World, FrameRenderer> _renderers = new();

    public CrowdDrawing(string contentRoot, int width, int height)
    {
        _width = width;
        _height = height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "crowd probe");
        Raylib.SetTargetFPS(0);
        _font = FontAtlas.Load(contentRoot);
        _target = Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>Draws one frame of <paramref name="world"/> and shows it; returns the ticks it took.</summary>
    public long Draw(World world)
    {
        if (!_renderers.TryGetValue(world, out var renderer)) _renderers[world] = renderer = new FrameRenderer(_textures, _font);
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(_target);
        renderer.Draw(world, _width, _height);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, _width, _height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        return Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Writes the last drawn frame to <paramref name="path"/> as PNG, the right way up.</summary>
    public void SavePicture(string path)
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        _textures.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }
}
