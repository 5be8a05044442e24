using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// The maze character: each frame moves along the world axes by the joystick's deflection times
/// <see cref="speed"/>, whatever its own rotation, and tells its animation controller (and the
/// companion's, once <see cref="MiLuMove"/> has filled it in) whether it is moving.
/// </summary>
public class PlayerMove : Behaviour
{
    private const float MovingThreshold = 0.01f;

    public float speed = 5f;
    public Joystick? joystick;
    public Animator? animator;
    public Animator? animatorB;
    private bool isMoving;

    protected override void Update()
    {
        Move();
        // Without a stick there is nothing to report; an unset stick must not fail every frame.
        if (!joystick) return;
        float h = joystick!.Horizontal;
        float v = joystick.Vertical;
        isMoving = MathF.Abs(h) > MovingThreshold || MathF.Abs(v) > MovingThreshold;
        if (animator) animator!.SetBool("isMoving", isMoving);
        if (animatorB) animatorB!.SetBool("isMoving", isMoving);
    }

    public void Move()
    {
        if (!joystick) return;
        float h = joystick!.Horizontal;
        float v = joystick.Vertical;
        float dt = Time.DeltaTime;
        Transform.Translate(new Vector3(h * dt * speed, v * dt * speed, 0f), Space.World);
    }
}
