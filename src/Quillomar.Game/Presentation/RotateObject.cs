using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Spins the object about its own z axis once per object life: a straight ramp to
/// <see cref="maxSpeed"/> over 5 s, held for <see cref="holdTime"/>, then a run-down that loses the
/// frame time's share of the speed each frame and stops below 0.1°/s.
/// </summary>
public class RotateObject : Behaviour
{
    private float rotateSpeed;
    private float accelerateTime = 5f;
    public float maxSpeed = 160f;
    public float holdTime = 30f;
    private float timer;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float t = timer;
        if (t < accelerateTime)
        {
            rotateSpeed += maxSpeed / accelerateTime * dt;
        }
        else if (t >= accelerateTime + holdTime)
        {
            float next = rotateSpeed - rotateSpeed * dt;
            rotateSpeed = next <= 0.1f ? 0f : next;
        }
        Transform.Rotate(new Vector3(0f, 0f, rotateSpeed * dt));
        timer += dt;
    }
}
