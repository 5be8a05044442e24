using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>Each frame takes over the z rotation of <see cref="targetObject"/>, keeping its own x and y angles.</summary>
public class MigongGetRotationZ : Behaviour
{
    public GameObject? targetObject;

    protected override void Update()
    {
        if (!targetObject) return;
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, own.Y, targetObject!.Transform.EulerAngles.Z);
    }
}
