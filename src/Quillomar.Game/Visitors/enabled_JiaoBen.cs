namespace Quillomar.Game.Visitors;

/// <summary>Graph action: enables the sprite walker on an object (its first enable starts the walk). Finishes at once.</summary>
public class enabled_JiaoBen : GraphAction
{
    public ObjectParam HasScriptGameObject = new();

    public override void OnEnter()
    {
        var go = HasScriptGameObject.Resolve(this);
        if (!go)
        {
            GameLog.Error("HasScriptGameObject没有设置");
        }
        else
        {
            var walker = go!.GetComponent<FollowTarget_YuanGong_NoSpine>();
            if (walker) walker!.Enabled = true;
            else GameLog.Error("testScript 没有在物体上被找到 " + go.Name);
        }
        Finish();
    }
}
