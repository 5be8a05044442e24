namespace Quillomar.Game.Visitors;

/// <summary>
/// Lets a graph send a sprite walker somewhere: when triggered it runs its scene-wired event first,
/// then gives the walker <see cref="Target"/> and starts it.
/// </summary>
public class JieShou_FM_XiaoXi_NoSpine : Behaviour
{
    public UiEvent? kaiShiGongZuoEvent = new();
    public GameObject? OneTarget;
    public Transform? Target;
    public GameObject? followTargetGameObject;

    /// <summary>The object to walk to next; none clears the target.</summary>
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
        var walker = followTargetGameObject!.GetComponent<FollowTarget_YuanGong_NoSpine>();
        if (!walker) return;
        walker!.target = Target;
        walker.Sta();
    }
}
