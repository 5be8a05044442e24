namespace Quillomar.Game.Visitors;

/// <summary>
/// Graph action: gives the walker receiver on an object its next target, without triggering it (an
/// unset target leaves the receiver's as it was). Finishes at once.
/// </summary>
public class SetTransformGameObject : GraphAction
{
    public ObjectParam targetGameObject = new();
    public ObjectParam newTarget = new();

    public override void OnEnter()
    {
        var go = targetGameObject.Resolve(this);
        var receiver = go ? go!.GetComponent<JieShou_FM_XiaoXi_NoSpine>() : null;
        var next = newTarget.Resolve(this);
        if (receiver && next) receiver!.SetOneTarget(next);
        Finish();
    }
}
