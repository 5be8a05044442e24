namespace Quillomar.Game.Visitors;

/// <summary>Graph action: hands a state number and an x position to the animation receiver and triggers it. Finishes at once.</summary>
public class CallJieShou_FM_XiaoXiEventZiDingYi : GraphAction
{
    public ObjectParam targetGameObject = new();
    public IntParam ZhuangtaiIDL = new();
    public FloatParam PosxTL = new();

    public override void OnEnter()
    {
        var go = targetGameObject.Resolve(this);
        var receiver = go ? go!.GetComponent<JieShou_FM_XiaoXi_animation>() : null;
        if (receiver)
        {
            receiver!.zhuangtaiID = ZhuangtaiIDL.Value;
            receiver.PosxT = PosxTL.Value;
            receiver.TriggerKaiShiGongZuo();
        }
        Finish();
    }
}
