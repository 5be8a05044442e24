namespace Quillomar.Game.Fishing;

/// <summary>
/// The fishing overlay's close button: plays the close sound, brings the park objects back, hides the
/// panel's holder and destroys the panel (with the angler, the floats and the bite managers, whose
/// pending timers die with them) and <see cref="des"/>.
/// </summary>
public class DestroyDiaoyu : Behaviour
{
    public GameObject? uimianban;
    public GameObject? uiParent;
    public GameObject? YunYingButton;
    public GameObject? Camera01;
    public string YXfuTiName = "d1";
    public GameObject? YinXiaoBoFa;
    public GameObject? diaoyuneiui;
    public GameObject? yunyingZiyuanlan;
    public GameObject? XiaoMiShu;
    public GameObject? des;
    private GameObject? YXfuTi;

    protected override void Start() => YXfuTi = FishingSound.FindParent(YXfuTiName);

    /// <summary>Closes the fishing screen.</summary>
    public void DestroyUi()
    {
        // The sound goes under its parent outside the overlay, so it outlasts the overlay's destruction.
        FishingSound.Spawn(this, YinXiaoBoFa, YXfuTi);
        XiaoMiShu!.SetActive(true);
        YunYingButton!.SetActive(true);
        Camera01!.SetActive(true);
        yunyingZiyuanlan!.SetActive(true);
        uiParent!.SetActive(false);
        Destroy(uimianban);
        Destroy(des);
    }
}
