using System.Reflection;

namespace Quillomar.Game.Visitors;

/// <summary>
/// The receiver of skeletal walkers: runs its scene-wired event, then gives the walker its target
/// without starting it (a skeletal walker walks once, when it is created; the target only decides
/// where it settles on arrival). Reached through scene wiring only.
/// </summary>
public class JieShou_FM_XiaoXi_HasSpine : Behaviour
{
    private const string WalkerType = "FollowTarget_YuanGong_HasSpine";

    public UiEvent? kaiShiGongZuoEvent = new();
    public GameObject? OneTarget;
    public Transform? Target;
    public GameObject? followTargetGameObject;

    public void SetOneTarget(GameObject? newTarget)
    {
        OneTarget = newTarget;
        Target = newTarget ? newTarget!.Transform : null;
    }

    public void TriggerKaiShiGongZuo()
    {
        if (kaiShiGongZuoEvent is null) return;
        kaiShiGongZuoEvent.Invoke();
        if (!Target || !followTargetGameObject) return;
        // The skeletal walker is looked up by name: this receiver needs nothing of it but its target.
        var walker = followTargetGameObject!.GetComponent(WalkerType);
        if (walker == null) return;
        var field = walker!.GetType().GetField("target", BindingFlags.Instance | BindingFlags.Public);
        if (field is not null && field.FieldType.IsAssignableFrom(typeof(Transform))) field.SetValue(walker, Target);
    }
}
