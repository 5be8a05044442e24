using Quillomar.Game.Currency;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Trade;

/// <summary>
/// The deal button: each standing offer is written into the currency component on the same object and
/// announced to the button's graph. The currency component sums only at its first enable, so the offer
/// written last before that enable is the one it uses.
/// </summary>
public class ChengJiaoButton : Behaviour
{
    public string ChengJiaoJianGe = "";
    public string TargetFsmName = "";
    public string EventName = "";
    private Graph? targetFsm;
    private BigNumberADDorSubtract? BgASComponent;

    [NonCloned] private bool _missingReported;

    /// <summary>Hands the standing offer to the currency component and tells the graph.</summary>
    public void GengXinJinBi()
    {
        BgASComponent = GetComponent<BigNumberADDorSubtract>();
        if (BgASComponent) BgASComponent!.BeiZhiXingNumber = ChengJiaoJianGe;
        else if (!_missingReported)
        {
            _missingReported = true;
            GameLog.Warning($"ChengJiaoButton on \"{Name}\": no BigNumberADDorSubtract on the object; the price {ChengJiaoJianGe} is not stored.");
        }
        if (GraphLink.Find(GameObject, TargetFsmName, ref targetFsm)) targetFsm!.SendEvent(EventName);
    }
}
