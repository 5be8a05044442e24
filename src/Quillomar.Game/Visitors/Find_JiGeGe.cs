using System.Collections;

namespace Quillomar.Game.Visitors;

/// <summary>
/// A litter item: finds its staff member (the first child of the staff holder), recruits the member
/// as soon as it is free, checking every 3 seconds, and lets the job lapse 90 seconds later.
/// </summary>
public class Find_JiGeGe : Behaviour
{
    private const float CheckSeconds = 3f;
    private const float JobSeconds = 90f;

    public GameObject? JiGeGe_Object;
    public string GameObjectName = "";
    public GameObject? GoTotarget;
    public GameObject? ChildObject;
    private GongZuoIng? GongZuoIngComponent;
    private FollowTarget_GaiDong? followTargetComponent;

    protected override void Start()
    {
        if (!JiGeGe_Object && !string.IsNullOrEmpty(GameObjectName)) JiGeGe_Object = GameObject.Find(GameObjectName);
        if (!JiGeGe_Object)
        {
            GameLog.Error("JiGeGe_Object 未找到或未设置！");
            return;
        }
        var holder = JiGeGe_Object!.Transform;
        if (holder.ChildCount == 0)
        {
            GameLog.Info("JiGeGe_Object 没有子物体。");
            return;
        }
        ChildObject = holder.GetChild(0).GameObject;
        GameLog.Info("子物体名称: " + ChildObject.Name);
        GongZuoIngComponent = ChildObject.GetComponent<GongZuoIng>();
        if (!GongZuoIngComponent)
        {
            GameLog.Info("子物体 " + ChildObject.Name + " 没有 GongZuoIng 组件。");
            return;
        }
        GameLog.Info("来自 GongZuoIng 的值: " + (GongZuoIngComponent!.GongZuoBool ? "True" : "False"));
        followTargetComponent = ChildObject.GetComponent<FollowTarget_GaiDong>();
        StartRoutine(CheckGongZuoIngValue());
    }

    private IEnumerator CheckGongZuoIngValue()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckSeconds);
            if (GongZuoIngComponent!.GongZuoBool) continue;
            if (followTargetComponent)
            {
                followTargetComponent!.target = GoTotarget ? GoTotarget!.Transform : null;
                GameLog.Info("GongZuoIng的值为false，已将FollowTarget的target设置为GoTotarget");
                followTargetComponent.Job = this;
                followTargetComponent.Enabled = true;
                GongZuoIngComponent.GongZuoBool = true;
                Invoke(nameof(DestroyGameObject), JobSeconds);
                GameLog.Info("已将GongZuoIng的GongZuoBool设置为true");
                yield break;
            }
            GameLog.Error("在JiGeGe_Object的第一个子物体上未找到FollowTarget组件");
        }
    }

    /// <summary>Hides the item's clickable part (its first child), so its clean button can no longer be pressed.</summary>
    public void YuanFongJiuWeIBuNengDianJi()
    {
        if (Transform.ChildCount == 0) return;
        Transform.GetChild(0).GameObject.SetActive(false);
    }

    // The job has lapsed: the member stops where it is and the item goes without a coin. A member
    // that has since been recruited by another item is left to that job.
    private void DestroyGameObject()
    {
        if (followTargetComponent && followTargetComponent!.Job == this) followTargetComponent.Stop();
        Destroy(GameObject);
    }
}
