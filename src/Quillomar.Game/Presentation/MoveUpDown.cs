using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Bobs the object up and down about the position it had when last enabled, on a sine wave whose
/// phase speed starts at <see cref="minSpeed"/> and grows by 1 rad/s per second up to about
/// <see cref="maxSpeed"/>. The phase carries on across enables.
/// </summary>
public class MoveUpDown : Behaviour
{
    public float minSpeed = 1f;
    public float maxSpeed = 5f;
    public float distance = 2f;
    private Vector3 startPos;
    private float timer;
    private float currentSpeed;

    protected override void OnEnable()
    {
        startPos = Transform.Position;
        currentSpeed = minSpeed;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (currentSpeed < maxSpeed) currentSpeed += dt;
        timer += dt * currentSpeed;
        Transform.Position = new Vector3(startPos.X, startPos.Y + MathF.Sin(timer) * distance, startPos.Z);
    }
}
