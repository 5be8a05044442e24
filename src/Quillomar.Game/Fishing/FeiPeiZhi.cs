namespace Quillomar.Game.Fishing;

/// <summary>
/// The fishing overlay's wiring: at its start it passes the panel clone and the park objects (written
/// by <see cref="CreateDiaYuui"/> when the overlay was cloned) to its close, cast and lift buttons, then
/// shows the close and cast buttons. The lift button keeps whatever state the overlay template gives it.
/// </summary>
public class FeiPeiZhi : Behaviour
{
    public GameObject? Scene;
    public GameObject? ButtonF;
    public GameObject? ButtonP;
    public GameObject? ButtonQ;
    public GameObject? SceneF;
    public GameObject? YunYingButton;
    public GameObject? Camera01;
    public GameObject? yunyingZiyuanlan;
    public GameObject? XiaoMiShu;
    public GameObject? Sf;
    private DestroyDiaoyu? ddCom;
    private PaoGan? pgCom;
    private QiGanGuanLi? QG;

    protected override void Start()
    {
        ddCom = ButtonF!.GetComponent<DestroyDiaoyu>();
        var dd = ddCom!;
        dd.uimianban = Scene;
        dd.uiParent = SceneF;
        dd.YunYingButton = YunYingButton;
        dd.Camera01 = Camera01;
        dd.diaoyuneiui = Sf;
        dd.yunyingZiyuanlan = yunyingZiyuanlan;
        dd.XiaoMiShu = XiaoMiShu;

        pgCom = ButtonP!.GetComponent<PaoGan>();
        pgCom!.Scene = Scene;

        QG = ButtonQ!.GetComponent<QiGanGuanLi>();
        QG!.Scene = Scene;

        ButtonF.SetActive(true);
        ButtonP.SetActive(true);
    }
}
