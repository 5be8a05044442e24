namespace Quillomar.Game.Visitors;

/// <summary>
/// The receiver of skeletal walkers: runs its scene-wired event, then gives the walker its target
/// without starting it (a skeletal walker walks once, when it is created; the target only decides
/// where it settles on arrival). Reached through scene wiring only.
/// </summary>
public class JieShou_FM_XiaoXi_HasSpine : Behaviour
{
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
        var walker = followTargetGameObject!.GetComponent<FollowTarget_YuanGong_HasSpine>();
        if (walker) walker!.target = Target;
    }
}
