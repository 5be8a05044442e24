namespace Quillomar.Game.Visitors;

/// <summary>
/// The patrol leg's timeout: 15 to 24 whole seconds after it is enabled it disables the walker and
/// starts a new pause, whether or not the leg is over by then. An arrival does not cancel it, so a
/// late timeout can cut the following leg short.
/// </summary>
public class JiShiQi_GSL : Behaviour
{
    private wait_OpenFollowTarget_YuanGong_HasSpine01? wait_OpenComponent;
    private FollowTarget_YuanGong_HasSpine01? FollowTargetComponent;

    protected override void OnEnable()
    {
        wait_OpenComponent = GetComponent<wait_OpenFollowTarget_YuanGong_HasSpine01>();
        FollowTargetComponent = GetComponent<FollowTarget_YuanGong_HasSpine01>();
        Invoke(nameof(GuanBi), GameRandom.Range(15, 25));
    }

    private void GuanBi()
    {
        // The agent is left going: the walker's arrival handling still answers it.
        if (FollowTargetComponent) FollowTargetComponent!.Enabled = false;
        if (wait_OpenComponent) wait_OpenComponent!.restGo();
        Enabled = false;
    }
}
