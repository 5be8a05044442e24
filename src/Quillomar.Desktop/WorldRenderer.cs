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
    private readonly IDrawCalls _draw;
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly BonePose[] _pose = new BonePose[64];

    // What each place in the sprite order was last drawn with, kept while its item's stamp stays, the
    // camera sees the world as before and, for an animated look, the game time stands: a crowd at rest
    // is drawn from this array alone, as plain calls.
    private struct KeptSprite
    {
        public long Stamp;
        public float Time;
        public bool Timed;
        public Raylib_cs.Texture2D Texture;
        public Rectangle Source, Dest;
        public Raylib_cs.Color Colour;
    }

    private KeptSprite[] _kept = Array.Empty<KeptSprite>();
    private (ScreenProjection Projection, int Height, int Applied) _keptUnder;

    public WorldRenderer(TextureCache textures, IDrawCalls draw) => (_textures, _draw) = (textures, draw);

    public void Draw(World world, int height)
    {
        var camera = Camera.MainOf(world);
        if (camera is null)
        {
            _draw.Clear(Raylib_cs.Color.Black);
            return;
        }
        _draw.Clear(camera.BackgroundColor.ToRaylib());
        _draw.DisableBackfaceCulling();
        var sprites = SpriteDrawList.Current(world);
        var projection = camera.GetProjection();
        bool cameraUpright = camera.Transform.Rotation == Quaternion.Identity;
        float now = world.Clock.GameTime;
        SpriteLibrary? library = null;
        // An applied texture may have a new GPU copy.
        var under = (projection, height, Quillomar.Engine.Texture2D.AppliedCount);
        if (_kept.Length < sprites.Length) Array.Resize(ref _kept, sprites.Length * 2);
        if (!under.Equals(_keptUnder))
        {
            Array.Clear(_kept);
            _keptUnder = under;
        }
        for (int i = 0; i < sprites.Length; i++)
        {
            ref var kept = ref _kept[i];
            long stamp = sprites.StampAt(i);
            if (kept.Stamp == stamp && (!kept.Timed || kept.Time == now))
            {
                _draw.Texture(kept.Texture, kept.Source, kept.Dest, kept.Colour);
                continue;
            }
            kept.Stamp = 0;
            ref readonly var r = ref sprites[i];
            var sprite = r.Sprite;
            // An animator's rules can swap the picture, tint it and bob it (a neutral look does none).
            var look = r.Look;
            if (look.SpriteAt(now) is { } name && (library ??= SpriteLibrary.Of(world)).Get(name) is { } swapped) sprite = swapped;
            var tint = r.Color * look.Tint;
            float bob = look.BobOffsetAt(now);
            var gpu = _textures.Get(sprite.Texture);
            var c = tint.ToRaylib();
            var m = r.LocalToWorld;
            Vector2 topLeft, bottomLeft, bottomRight, topRight;
            if (cameraUpright && m.M12 == 0f && m.M21 == 0f)
            {
                // Neither turned nor skewed: two opposite corners give the other two exactly.
                var rect = r.LocalRect;
                var upperLeft = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), m);
                var lowerRight = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), m);
                upperLeft.Y += bob;
                lowerRight.Y += bob;
                topLeft = ToScreen(projection, height, upperLeft);
                bottomRight = ToScreen(projection, height, lowerRight);
                topRight = new Vector2(bottomRight.X, topLeft.Y);
                bottomLeft = new Vector2(topLeft.X, bottomRight.Y);
            }
            else
            {
                r.GetWorldCorners(_corners);
                for (int k = 0; k < 4; k++) _corners[k].Y += bob;
                topLeft = ToScreen(projection, height, _corners[1]);
                bottomLeft = ToScreen(projection, height, _corners[0]);
                bottomRight = ToScreen(projection, height, _corners[3]);
                topRight = ToScreen(projection, height, _corners[2]);
            }
            if (topLeft.Y == topRight.Y && bottomLeft.Y == bottomRight.Y && topLeft.X == bottomLeft.X && topRight.X == bottomRight.X)
            {
                // Upright (plain or mirrored): raylib's own textured rectangle is one call instead of a
                // dozen. It takes only positive sizes, so a quad mirrored by its transform is drawn from
                // its other edge with the picture flipped; flips are negative source sizes.
                var sr = sprite.Rect;
                var src = new Rectangle(sr.X, sprite.Texture.Height - sr.Y - sr.Height, sr.Width, sr.Height);
                bool flipX = r.FlipX, flipY = r.FlipY;
                float x = topLeft.X, w = topRight.X - topLeft.X, y = topLeft.Y, h = bottomLeft.Y - topLeft.Y;
                if (w < 0f) { x = topRight.X; w = -w; flipX = !flipX; }
                if (h < 0f) { y = bottomLeft.Y; h = -h; flipY = !flipY; }
                if (flipX) src.Width = -src.Width;
                if (flipY) src.Height = -src.Height;
                var dst = new Rectangle(x, y, w, h);
                _draw.Texture(gpu, src, dst, c);
                kept = new KeptSprite
                {
                    Stamp = stamp, Time = now, Timed = look.Frames is { Count: > 0 } || look.BobAmplitude != 0f,
                    Texture = gpu, Source = src, Dest = dst, Colour = c,
                };
                continue;
            }
            var uv = sprite.UvRect;
            float u0 = uv.X, u1 = uv.X + uv.Width;
            // Engine UVs grow upwards, the uploaded rows run from the top.
            float vTop = 1f - (uv.Y + uv.Height), vBottom = 1f - uv.Y;
            if (r.FlipX) (u0, u1) = (u1, u0);
            if (r.FlipY) (vTop, vBottom) = (vBottom, vTop);
            _draw.Quad(gpu, c, new QuadCorners(
                topLeft, new Vector2(u0, vTop),
                bottomLeft, new Vector2(u0, vBottom),
                bottomRight, new Vector2(u1, vBottom),
                topRight, new Vector2(u1, vTop)));
        }
        DrawSkeletons(world, projection, camera.WorldUnitsPerPixel, height);
    }

    private static Vector2 ToScreen(in ScreenProjection projection, int height, Vector3 world)
    {
        var s = projection.WorldToScreenPoint(world);
        // Projected points count from the bottom: at height 720, a Y of 700 becomes 20.
        return new Vector2(s.X, height - s.Y);
    }

    /// <summary>Skeletal characters are drawn as their bones: thick rounded bars over the sprites.</summary>
    private void DrawSkeletons(World world, in ScreenProjection projection, float worldUnitsPerPixel, int height)
    {
        var skeletons = SkeletalAnimation.AllEnabled(world);
        for (int k = 0; k < skeletons.Count; k++)
        {
            var skeleton = skeletons[k];
            if (!skeleton.IsActiveAndEnabled || !skeleton.HasSkeleton) continue;
            // Only the first n entries of the shared buffer are read for this skeleton.
            int n = skeleton.GetPose(_pose);
            var t = skeleton.Transform;
            float pixelsPerUnit = 1f / worldUnitsPerPixel;
            // At 0.01 world units per pixel and a scale of -2 this is 200, so a bone 0.1 wide is
            // drawn 20 pixels thick; Abs keeps a mirrored character from getting a negative width.
            float scale = MathF.Abs(t.LossyScale.X) * pixelsPerUnit;
            for (int i = 0; i < n; i++)
            {
                var bone = _pose[i];
                var a = projection.WorldToScreenPoint(t.TransformPoint(new Vector3(bone.Start, 0f)));
                var b = projection.WorldToScreenPoint(t.TransformPoint(new Vector3(bone.End, 0f)));
                var colour = bone.Tint.ToRaylib();
                float width = MathF.Max(1f, bone.Width * scale);
                var sa = new Vector2(a.X, height - a.Y);
                var sb = new Vector2(b.X, height - b.Y);
                _draw.Line(sa, sb, width, colour);
                // A radius of half the bar's width rounds off its ends.
                _draw.Circle(sa, width / 2f, colour);
                _draw.Circle(sb, width / 2f, colour);
            }
        }
    }
}
