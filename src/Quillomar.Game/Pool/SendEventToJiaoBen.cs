namespace Quillomar.Game.Pool;

/// <summary>Graph action: asks the <see cref="SetOrderInLayer"/> of an object to apply its drawing order. Finishes at once.</summary>
public class SendEventToJiaoBen : GraphAction
{
    public ObjectParam targetGameObject = new();

    public override void Reset() => targetGameObject = new ObjectParam();

    public override void OnEnter()
    {
        Finish();
        var go = targetGameObject.Resolve(this);
        if (!go) return;
        var setter = go!.GetComponent<SetOrderInLayer>();
        if (setter == null)
        {
            World.Log.Error("SetOrderInLayer 没有在物体上被找到 " + go.Name);
            return;
        }
        setter!.SetOrderLayer();
    }
}
