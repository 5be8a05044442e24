namespace Quillomar.Game.Pool;

/// <summary>At its object's first enable, writes 2.5 into a float variable of a graph found by name and sends it an event.</summary>
public class SendEventToPM : Behaviour
{
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string FsmDeVariable = "";
    public string EventName = "";
    private Graph? targetFsm;

    // The creation hook, not the enable hook: it runs once per object, and after a pool has named a clone.
    protected override void Start()
    {
        if (!testGameObject) return;
        GraphLink.SendWithFloat(testGameObject, TargetFsmName, ref targetFsm, FsmDeVariable, 2.5f, EventName);
    }
}
