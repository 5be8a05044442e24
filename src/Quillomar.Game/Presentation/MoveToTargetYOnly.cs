using System.Collections;
using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Once per object life, from its creation, moves the object's height to <see cref="targetYPosition"/>
/// in 1 ÷ <see cref="moveSpeed"/> seconds whatever the distance. Should the last step miss the target
/// by rounding, the height stays pinned at that last value every frame.
/// </summary>
public class MoveToTargetYOnly : Behaviour
{
    public float targetYPosition = 5f;
    public float moveSpeed = 2f;

    protected override void Start() => StartRoutine(Move());

    private IEnumerator Move()
    {
        float startTime = Time.GameTime;
        float startY = Transform.Position.Y;
        while (true)
        {
            float f = Math.Clamp((Time.GameTime - startTime) * moveSpeed, 0f, 1f);
            float y = startY + (targetYPosition - startY) * f;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, y, p.Z);
            if (y == targetYPosition) yield break;
            yield return null;
        }
    }
}
