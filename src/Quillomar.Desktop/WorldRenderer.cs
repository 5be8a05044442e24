using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Draws the world's sprites, back to front, as textured quads through the main camera. Reads the
/// world only; every list it needs is kept between frames.
/// </summary>
public sealed class WorldRenderer
{
    private readonly TextureCache _textures;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly Vector3[] _corners = new Vector3[4];

    public WorldRenderer(TextureCache textures) => _textures = textures;

    public void Draw(World world, int height)
    {
        var camera = Camera.MainOf(world);
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        Rlgl.DisableBackfaceCulling(); // mirrored sprites have their winding reversed
        SpriteDrawList.Collect(world, _sprites);
        foreach (var r in _sprites)
        {
            var sprite = r.Sprite!;
            var gpu = _textures.Get(sprite.Texture);
            r.GetWorldCorners(_corners);
            var uv = sprite.UvRect;
            float u0 = uv.X, u1 = uv.X + uv.Width;
            // Engine UVs grow upwards, the uploaded rows run from the top.
            float vTop = 1f - (uv.Y + uv.Height), vBottom = 1f - uv.Y;
            if (r.FlipX) (u0, u1) = (u1, u0);
            if (r.FlipY) (vTop, vBottom) = (vBottom, vTop);
            var c = r.Color.ToRaylib();
            Quad(gpu, camera, height, c,
                _corners[1], new Vector2(u0, vTop),
                _corners[0], new Vector2(u0, vBottom),
                _corners[3], new Vector2(u1, vBottom),
                _corners[2], new Vector2(u1, vTop));
        }
    }

    private static void Quad(Raylib_cs.Texture2D texture, Camera camera, int height, Raylib_cs.Color c,
        Vector3 a, Vector2 ua, Vector3 b, Vector2 ub, Vector3 d, Vector2 ud, Vector3 e, Vector2 ue)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(camera, height, a, ua);
        Vertex(camera, height, b, ub);
        Vertex(camera, height, d, ud);
        Vertex(camera, height, e, ue);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Camera camera, int height, Vector3 world, Vector2 uv)
    {
        var s = camera.WorldToScreenPoint(world);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(s.X, height - s.Y);
    }
}
