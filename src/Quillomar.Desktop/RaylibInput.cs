using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>Copies the mouse and the keys the game uses into the world's input state, once per frame.</summary>
public sealed class RaylibInput : IDisposable
{
    private readonly X11ClickCatcher? _clicks = X11ClickCatcher.TryOpen();

    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F1, Key.F1),
    };

    public void Feed(World world, Letterbox box, int referenceHeight)
    {
        var input = InputState.Of(world);
        input.BeginFrame();
        input.PointerPosition = box.ToReference(Raylib.GetMousePosition(), referenceHeight);
        // A press and a release inside one frame both count, in that order. Raylib sees only the button's
        // state at each frame, so such a click is taken from the X server's own count of the two.
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var (presses, releases) = _clicks?.Drain() ?? (0, 0);
        if (!pressed && !released && presses > 0 && releases > 0 && Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused())
            pressed = released = true;
        if (pressed) input.PressPointer();
        if (released) input.ReleasePointer();
        input.SetPointerHeld(Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMoveV();
        input.ScrollDelta = new System.Numerics.Vector2(wheel.X, wheel.Y);
        foreach (var (rk, gk) in Keys) input.SetKey(gk, Raylib.IsKeyDown(rk));
    }

    public void Dispose() => _clicks?.Dispose();
}
