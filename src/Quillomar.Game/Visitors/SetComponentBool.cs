namespace Quillomar.Game.Visitors;

/// <summary>
/// Graph action: sets the walker's own <see cref="FollowTarget_YuanGong_NoSpine.CarIn"/>, which makes
/// the visitor board its car at its next arrival. The visitor record is left alone. Finishes at once.
/// </summary>
public class SetComponentBool : GraphAction
{
    public ObjectParam targetGameObject = new();
    public BoolParam CarIn = new();
    private FollowTarget_YuanGong_NoSpine? FollowTargetComponent;

    public override void OnEnter()
    {
        var go = targetGameObject.Resolve(this);
        FollowTargetComponent = go ? go!.GetComponent<FollowTarget_YuanGong_NoSpine>() : null;
        if (FollowTargetComponent) FollowTargetComponent!.CarIn = CarIn.Value;
        Finish();
    }
}
