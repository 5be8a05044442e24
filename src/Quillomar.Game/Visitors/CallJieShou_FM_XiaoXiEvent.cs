namespace Quillomar.Game.Visitors;

/// <summary>Graph action: triggers the walker receiver on an object (its event, then the walk). Finishes at once.</summary>
public class CallJieShou_FM_XiaoXiEvent : GraphAction
{
    public ObjectParam targetGameObject = new();

    public override void OnEnter()
    {
        var go = targetGameObject.Resolve(this);
        var receiver = go ? go!.GetComponent<JieShou_FM_XiaoXi_NoSpine>() : null;
        if (receiver) receiver!.TriggerKaiShiGongZuo();
        Finish();
    }
}
