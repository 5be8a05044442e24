namespace Quillomar.Game.Parking;

/// <summary>
/// The parking lot's fee: tells the fee graph that a car's visitors are all back. A sleeping graph
/// object is first woken with its bool "XiaoXiLaiYuan" set, so it can tell why it woke; the fee itself
/// is the graph's business.
/// </summary>
public class TingCheChangShouFei : Behaviour
{
    public GameObject? HavePMGameObject;
    public string FsmName = "";
    public string EventName = "";
    private string BoolName = "XiaoXiLaiYuan";
    private Graph? HasGetFsm;

    protected override void Start()
    {
        var found = Graph.Find(HavePMGameObject, FsmName);
        if (found) HasGetFsm = found;
    }

    public void SentToFSMEVent()
    {
        if (!HasGetFsm || !HavePMGameObject) return;
        var flag = HasGetFsm!.GetBool(BoolName);
        if (!HavePMGameObject!.ActiveSelf)
        {
            flag.Value = true;
            HavePMGameObject.SetActive(true);
        }
        HasGetFsm.SendEvent(EventName);
    }
}
