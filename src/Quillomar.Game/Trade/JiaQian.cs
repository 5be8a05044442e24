/*
 * Looks up the trade's controller and the click-sound holder on first enable, then passes clicks
 * to that controller, which decides on the raise and shows the answer itself.
 */
namespace Quillomar.Game.Trade;

/// <summary>The ask-for-more button: a click sound, then the request to the trade's controller.</summary>
public class JiaQian : Behaviour
{
    public GameObject? YinXiaoBoFa;
    public GameObject? ZhuDaiMa;
    public string YXfuTiName = "d1";
    private GameObject? YXfuTi;
    private HuaShiZhuanRangJiaoYi? HsComponent;

    [NonCloned] private bool _created;
    [NonCloned] private bool _soundMissingReported;
    [NonCloned] private bool _controllerMissingReported;

    protected override void OnEnable()
    {
        // Later enables skip both lookups, so ZhuDaiMa and YXfuTiName must be set before the first
        // one.
        if (_created) return;
        _created = true;
        HsComponent = ZhuDaiMa ? ZhuDaiMa!.GetComponent<HuaShiZhuanRangJiaoYi>() : null;
        YXfuTi = TradeClickSound.FindHolder(this, YXfuTiName);
    }

    /// <summary>The button's click.</summary>
    public void JiaQianMa()
    {
        TradeClickSound.Play(this, YinXiaoBoFa, YXfuTi, ref _soundMissingReported);
        // The controller draws its decision within this call, but the foundation's reply bubble
        // follows from a call delayed by 2 seconds.
        if (HsComponent) HsComponent!.ShengQingJiaQian();
        else if (!_controllerMissingReported)
        {
            _controllerMissingReported = true;
            GameLog.Warning($"JiaQian on \"{Name}\": ZhuDaiMa carries no HuaShiZhuanRangJiaoYi; the request goes nowhere.");
        }
    }
}
