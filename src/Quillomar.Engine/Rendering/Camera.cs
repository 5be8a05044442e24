using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// An orthographic camera looking along its object's +z axis. It sees <see cref="OrthographicSize"/>
/// world units above and below its centre and as much to the sides as the screen's aspect gives.
/// Screen points are pixels with the origin at the lower left; viewport points run from (0, 0) at
/// the lower left to (1, 1) at the upper right; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The colour the front end clears the screen with before drawing this camera.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>
    /// The main camera of the current world: the enabled camera on the object named "Main Camera",
    /// else the first enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var w = World.Current;
            return w is null ? null : MainOf(w);
        }
    }

    /// <summary>The main camera of <paramref name="world"/> (see <see cref="Main"/>).</summary>
    public static Camera? MainOf(World world)
    {
        var cams = ComponentRegistry<Camera>.Of(world).Items;
        foreach (var c in cams)
        {
            if (c.IsActiveAndEnabled && c.GameObject.Name == "Main Camera") return c;
        }
        foreach (var c in cams)
        {
            if (c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>Screen width in pixels.</summary>
    public int PixelWidth => Screen.WidthOf(RequireWorld());

    /// <summary>Screen height in pixels.</summary>
    public int PixelHeight => Screen.HeightOf(RequireWorld());

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World units per screen pixel.</summary>
    public float WorldUnitsPerPixel => 2f * OrthographicSize / PixelHeight;

    /// <summary>The mapping from world to screen as it stands now, for projecting many points.</summary>
    public ScreenProjection GetProjection() => new(Transform.Position, Transform.Rotation, OrthographicSize, PixelWidth, PixelHeight);

    /// <summary>A world point in viewport space (x, y in [0, 1] on screen; z the distance in front).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => GetProjection().WorldToViewportPoint(world);

    /// <summary>A viewport point (z: distance in front) back in world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A world point in screen pixels (origin lower left; z the distance in front).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => GetProjection().WorldToScreenPoint(world);

    /// <summary>A screen point (pixels, origin lower left; z: distance in front) in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>A screen point in viewport space.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>A viewport point in screen pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The direction the camera looks in, in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

    /// <inheritdoc/>
    protected override void OnEnable() => ComponentRegistry<Camera>.Of(RequireWorld()).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => ComponentRegistry<Camera>.Of(RequireWorld()).Remove(this);

    private World RequireWorld() => World ?? throw new InvalidOperationException("The camera is on a template; clone it into a world first.");
}
