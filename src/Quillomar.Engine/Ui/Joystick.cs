using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// An on-screen stick: pressing and dragging inside its rectangle deflects it towards the pointer
/// (full deflection at the rectangle's edge); releasing centres it. While the pointer does not hold it,
/// W/A/S/D and the arrow keys deflect it (read each frame from <see cref="InputState"/>). The deflection
/// never leaves the unit circle; <see cref="Handle"/> is moved to show it.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _direction;
    private bool _held;

    /// <summary>The knob moved with the deflection, or null.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels, as a share of the stick's half size.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections shorter than this read as zero.</summary>
    public float DeadZone { get; set; }

    /// <summary>Read the keyboard while the pointer does not hold the stick.</summary>
    public bool UseKeyboard { get; set; } = true;

    /// <summary>The deflection, inside the unit circle.</summary>
    public Vector2 Direction => _direction;

    /// <summary>Horizontal deflection in [-1, 1].</summary>
    public float Horizontal => _direction.X;

    /// <summary>Vertical deflection in [-1, 1].</summary>
    public float Vertical => _direction.Y;

    /// <summary>True while the pointer holds the stick.</summary>
    public bool IsHeld => _held;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        Follow(eventData.Position);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (_held) Follow(eventData.Position);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        SetDirection(Vector2.Zero);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_held || !UseKeyboard || World is not { } world) return;
        var input = InputState.Of(world);
        float x = (input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right) ? 1f : 0f) - (input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left) ? 1f : 0f);
        float y = (input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.Up) ? 1f : 0f) - (input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.Down) ? 1f : 0f);
        SetDirection(new Vector2(x, y));
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _held = false;
        SetDirection(Vector2.Zero);
    }

    private void Follow(Vector2 screen)
    {
        if (Transform is not RectTransform rt || !rt.ScreenPointToLocalPoint(screen, out var local)) return;
        var r = rt.Rect;
        var half = r.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return;
        SetDirection((local - r.Center) / half);
    }

    private void SetDirection(Vector2 v)
    {
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < DeadZone) v = Vector2.Zero;
        _direction = v;
        if (Handle != null && Transform is RectTransform rt)
            Handle!.AnchoredPosition = v * rt.Rect.Size * 0.5f * HandleRange;
    }
}
