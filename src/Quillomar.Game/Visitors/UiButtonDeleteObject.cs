using System.Numerics;

namespace Quillomar.Game.Visitors;

/// <summary>
/// A litter item's clean button: the player cleans the item at once. A staff member on this item's
/// job is stopped; a coin appears at the item and a sound at the button, and the item is removed.
/// Without a coin template nothing is made and the item stays.
/// </summary>
public class UiButtonDeleteObject : Behaviour
{
    public GameObject? targetObject;
    public GameObject? JiGeGeYuanGong;
    private Find_JiGeGe? FindJiGeGeComponent;
    private FollowTarget_GaiDong? FollowTarget_GaiDongComponent;
    public GameObject? JinBiPrefab;
    public GameObject? YinXiao;
    private bool HasGet;

    /// <summary>The player's clean action, bound to the button's click.</summary>
    public void DeleteObject()
    {
        if (!targetObject) return;
        FindJiGeGeComponent = targetObject!.GetComponent<Find_JiGeGe>();
        JiGeGeYuanGong = FindJiGeGeComponent ? FindJiGeGeComponent!.ChildObject : null;
        FollowTarget_GaiDongComponent = JiGeGeYuanGong ? JiGeGeYuanGong!.GetComponent<FollowTarget_GaiDong>() : null;
        // A member busy at another item keeps that job; only this item's job ends here.
        if (FollowTarget_GaiDongComponent && FollowTarget_GaiDongComponent!.Job == FindJiGeGeComponent)
        {
            FollowTarget_GaiDongComponent.Stop();
        }
        if (!JinBiPrefab) return;
        Instantiate(JinBiPrefab!, targetObject.Transform.Position, Quaternion.Identity);
        if (YinXiao) Instantiate(YinXiao!, Transform.Position, Quaternion.Identity);
        HasGet = true;
        DestoryLaJi();
    }

    private void DestoryLaJi()
    {
        if (HasGet && targetObject) Destroy(targetObject);
    }
}
