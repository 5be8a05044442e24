using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>Copies the mouse and the keys the game uses into the world's input state, once per frame.</summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F1, Key.F1),
    };

    /// <summary>
    /// Takes the button's presses and releases from the window system's own events where they can be
    /// had (see <see cref="WindowButtonEvents"/>); logs once, at info level, when they cannot.
    /// </summary>
    public RaylibInput(Log log)
    {
        if (WindowButtonEvents.TryInstall() is { } reason)
            log.Info($"Mouse buttons are sampled once a frame ({reason}): a press and release within one frame is not seen.");
    }

    /// <summary>
    /// True when F1 went down since the last frame. Read from raylib's queue of pressed keys, which the
    /// window system's events fill, so a tap shorter than a frame counts too.
    /// </summary>
    public bool OverlayKeyPressed { get; private set; }

    public void Feed(World world, Letterbox box, int referenceHeight)
    {
        OverlayKeyPressed = false;
        for (int key; (key = Raylib.GetKeyPressed()) != 0;)
            if (key == (int)KeyboardKey.F1) OverlayKeyPressed = true;

        var input = InputState.Of(world);
        input.BeginFrame();
        input.PointerPosition = box.ToReference(Raylib.GetMousePosition(), referenceHeight);
        if (WindowButtonEvents.Installed)
        {
            WindowButtonEvents.Drain(input);
        }
        else
        {
            // Sampled state: a press and a release seen in one frame both count, in that order.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer();
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();
        }
        input.SetPointerHeld(Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMoveV();
        input.ScrollDelta = new System.Numerics.Vector2(wheel.X, wheel.Y);
        foreach (var (rk, gk) in Keys) input.SetKey(gk, Raylib.IsKeyDown(rk));
    }
}
