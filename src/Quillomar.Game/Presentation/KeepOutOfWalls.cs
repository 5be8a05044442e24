using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Keeps its object's sprite out of the wall sprites under <see cref="walls"/> and inside the sprite of
/// <see cref="floor"/>: after the frame's moves (late update), the way from where the object stood at the
/// end of the last frame to where it stands now is swept along x, then along y, and stopped at the first
/// wall ahead. Sweeping the whole way, not testing where the move ends, is what keeps a long frame from
/// carrying it through a thin wall; resolving the axes apart lets it slide along a wall it presses into.
/// </summary>
public class KeepOutOfWalls : Behaviour
{
    // Left between the body and a wall it stops at, so rounding never counts the two as overlapping.
    private const float Skin = 0.001f;

    /// <summary>Parent of the walls: every child with a sprite is a wall rectangle. The walls stand still.</summary>
    public GameObject? walls;

    /// <summary>The floor: its sprite's rectangle is where the body must stay.</summary>
    public GameObject? floor;

    /// <summary>Added around the body on every side (room for a walking bob drawn over the sprite).</summary>
    public float margin;

    [NonCloned] private Rect[] _walls = Array.Empty<Rect>();
    [NonCloned] private Rect? _floor;
    [NonCloned] private SpriteRenderer? _body;
    [NonCloned] private Vector3[]? _corners;
    private Vector2 _last;
    private bool _hasLast;

    protected override void OnEnable() => _hasLast = false;

    protected override void Start()
    {
        _corners = new Vector3[4];
        _body = GetComponent<SpriteRenderer>();
        if (!_body) GameLog.Warning($"KeepOutOfWalls: \"{GameObject.Name}\" has no sprite to keep out of the walls");
        var found = new List<Rect>();
        if (walls)
        {
            foreach (var sprite in walls!.GetComponentsInChildren<SpriteRenderer>())
                if (sprite.GameObject != walls) found.Add(SpriteArea.Of(sprite, _corners));
        }
        _walls = found.ToArray();
        var floorSprite = floor ? floor!.GetComponent<SpriteRenderer>() : null;
        _floor = floorSprite ? SpriteArea.Of(floorSprite!, _corners) : null;
    }

    protected override void LateUpdate()
    {
        if (!_body || _corners is null) return;
        var position = Transform.Position;
        var now = new Vector2(position.X, position.Y);
        if (!_hasLast)
        {
            _last = now;
            _hasLast = true;
            return;
        }

        // The body as offsets from the object's position; read each frame, since a flip may change it.
        var area = SpriteArea.Of(_body!, _corners);
        float left = area.XMin - now.X - margin, right = area.XMax - now.X + margin;
        float bottom = area.YMin - now.Y - margin, top = area.YMax - now.Y + margin;

        float x = Sweep(true, _last.X, now.X, _last.Y + bottom, _last.Y + top, left, right);
        float y = Sweep(false, _last.Y, now.Y, x + left, x + right, bottom, top);
        if (_floor is { } f)
        {
            x = Clamp(x, f.XMin - left, f.XMax - right);
            y = Clamp(y, f.YMin - bottom, f.YMax - top);
        }
        _last = new Vector2(x, y);
        if (x != now.X || y != now.Y) Transform.Position = new Vector3(x, y, position.Z);
    }

    /// <summary>
    /// How far the body gets from <paramref name="from"/> towards <paramref name="to"/> along one axis;
    /// <paramref name="across0"/>..<paramref name="across1"/> is the body's span on the other axis and
    /// <paramref name="back"/>, <paramref name="front"/> its extent on this one, from its position.
    /// </summary>
    private float Sweep(bool alongX, float from, float to, float across0, float across1, float back, float front)
    {
        if (to == from) return to;
        foreach (var w in _walls)
        {
            float min = alongX ? w.XMin : w.YMin, max = alongX ? w.XMax : w.YMax;
            float acrossMin = alongX ? w.YMin : w.XMin, acrossMax = alongX ? w.YMax : w.XMax;
            if (acrossMax <= across0 || acrossMin >= across1) continue; // beside the way, not across it
            if (to > from && min >= from + front - Skin) to = MathF.Min(to, MathF.Max(from, min - front - Skin));
            else if (to < from && max <= from + back + Skin) to = MathF.Max(to, MathF.Min(from, max - back + Skin));
        }
        return to;
    }

    // A floor narrower than the body keeps it centred rather than pushing it out on one side.
    private static float Clamp(float v, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(v, min, max);
}
