namespace Quillomar.Game.Fishing;

/// <summary>
/// The park's fishing entry button: clones the fishing overlay and the fishing panel, hands the overlay
/// everything it needs to wire its buttons, hides the park objects and plays the open sound. It does not
/// check for a screen already open: each call opens another.
/// </summary>
public class CreateDiaYuui : Behaviour
{
    public GameObject? uiui;
    public GameObject? uimianban;
    public GameObject? uiParent;
    public GameObject? YunYingButton;
    public GameObject? Camera01;
    public string YXfuTiName = "d1";
    public GameObject? YinXiaoBoFa;
    public GameObject? diaoyuneiui;
    public GameObject? yunyingZiyuanlan;
    public GameObject? XiaoMiShu;
    private GameObject? YXfuTi;
    private FeiPeiZhi? fpzComponent;

    protected override void Start() => YXfuTi = FishingSound.FindParent(YXfuTiName);

    /// <summary>Opens the fishing screen.</summary>
    public void CreaterUi()
    {
        var overlay = Instantiate(uiui!, diaoyuneiui ? diaoyuneiui!.Transform : null);
        fpzComponent = overlay.GetComponent<FeiPeiZhi>();
        FishingSound.Spawn(this, YinXiaoBoFa, YXfuTi);
        var panel = Instantiate(uimianban!, uiParent ? uiParent!.Transform : null);

        // The overlay wires its buttons at its own start, the next frame, from what is written here.
        var fpz = fpzComponent!;
        fpz.Scene = panel;
        fpz.SceneF = uiParent;
        fpz.YunYingButton = YunYingButton;
        fpz.Camera01 = Camera01;
        fpz.yunyingZiyuanlan = yunyingZiyuanlan;
        fpz.XiaoMiShu = XiaoMiShu;
        fpz.Sf = diaoyuneiui;

        XiaoMiShu!.SetActive(false);
        YunYingButton!.SetActive(false);
        Camera01!.SetActive(false);
        yunyingZiyuanlan!.SetActive(false);
        uiParent!.SetActive(true);
    }
}
