namespace Quillomar.Game.Pool;

/// <summary>At its object's first enable, writes 0.5 into a float variable of a graph found by name and sends it an event.</summary>
public class SendEventToPMFsmAndSetFSMdeVariable : Behaviour
{
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string FsmDeVariable = "";
    public string EventName = "";
    private Graph? targetFsm;
    [NonCloned] private bool _sent;

    protected override void OnEnable()
    {
        if (_sent) return;
        _sent = true;
        if (!testGameObject) return;
        GraphLink.SendWithFloat(testGameObject, TargetFsmName, ref targetFsm, FsmDeVariable, 0.5f, EventName);
    }
}
