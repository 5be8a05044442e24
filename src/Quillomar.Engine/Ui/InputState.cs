using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// The pointer and keyboard as the front end saw them since the last frame. Each frame the front end
/// calls <see cref="BeginFrame"/>, then writes the pointer position (screen pixels, origin lower left),
/// presses and releases of the primary button in the order they happened, the wheel and key changes,
/// and then steps the world. The <see cref="EventSystem"/> turns it into pointer events; the
/// <see cref="Joystick"/> and game code read keys. Tests write it the same way.
/// </summary>
public sealed class InputState
{
    private readonly List<bool> _transitions = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    /// <summary>The input state of <paramref name="world"/>.</summary>
    public static InputState Of(World world) => world.Services.GetOrAdd(static () => new InputState());

    /// <summary>The pointer's position in screen pixels (origin lower left).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the primary button is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Presses (true) and releases (false) of the primary button since <see cref="BeginFrame"/>, in order.</summary>
    public IReadOnlyList<bool> PointerTransitions => _transitions;

    /// <summary>Wheel movement in notches since <see cref="BeginFrame"/> (y &gt; 0: turned away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Forgets the last frame's key presses and releases, and any undelivered pointer presses and wheel movement (held buttons and keys stay held).</summary>
    public void BeginFrame()
    {
        _transitions.Clear();
        _pressed.Clear();
        _released.Clear();
        ScrollDelta = Vector2.Zero;
    }

    /// <summary>
    /// Called by the event system once it has delivered this frame's presses, releases and wheel, so they
    /// are never delivered twice even if the front end skips <see cref="BeginFrame"/>.
    /// </summary>
    internal void ConsumePointerEvents()
    {
        _transitions.Clear();
        ScrollDelta = Vector2.Zero;
    }

    /// <summary>The primary button went down (ignored when already held).</summary>
    public void PressPointer()
    {
        if (PointerHeld) return;
        PointerHeld = true;
        _transitions.Add(true);
    }

    /// <summary>The primary button went up (ignored when not held).</summary>
    public void ReleasePointer()
    {
        if (!PointerHeld) return;
        PointerHeld = false;
        _transitions.Add(false);
    }

    /// <summary>Sets the button from a polled "is down" value, recording the change if there is one.</summary>
    public void SetPointerHeld(bool held)
    {
        if (held) PressPointer(); else ReleasePointer();
    }

    /// <summary>Sets a key from a polled "is down" value.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key)) _pressed.Add(key);
        else if (!held && _held.Remove(key)) _released.Add(key);
    }

    /// <summary>True while the key is held.</summary>
    public bool IsKeyHeld(Key key) => _held.Contains(key);

    /// <summary>True when the key went down this frame.</summary>
    public bool WasKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>True when the key went up this frame.</summary>
    public bool WasKeyReleased(Key key) => _released.Contains(key);
}
