namespace Quillomar.Game.Visitors;

/// <summary>
/// Lets a graph play a state animation: a trigger takes the object's controller and runs the
/// scene-wired event, which usually calls <see cref="PlayAnimation"/>.
/// </summary>
public class JieShou_FM_XiaoXi_animation : Behaviour
{
    public UiEvent? kaiShiGongZuoEvent = new();
    public int zhuangtaiID;
    public float PosxT;
    private Animator? animator;

    public void TriggerKaiShiGongZuo()
    {
        if (kaiShiGongZuoEvent is null) return;
        GameLog.Info("已接收到FSM的消息");
        animator = GetComponent<Animator>();
        kaiShiGongZuoEvent.Invoke();
    }

    /// <summary>Faces <see cref="PosxT"/> and sets the controller's state number (once a trigger has found the controller).</summary>
    public void PlayAnimation()
    {
        float x = Transform.Position.X;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite) sprite!.FlipX = x < PosxT;
        if (animator) animator!.SetInteger("zhuangtai", zhuangtaiID);
    }
}
