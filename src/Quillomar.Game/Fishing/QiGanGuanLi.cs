namespace Quillomar.Game.Fishing;

/// <summary>
/// The lift button: usable 2 s after it is shown; a lift rolls the catch with the chance of the current
/// (or just ended) bite, shows the result on the angler and the float, ends the bite manager and puts
/// the buttons back for the next cast.
/// </summary>
public class QiGanGuanLi : Behaviour
{
    public GameObject? Scene;
    public GameObject? LKguanliqi;
    public GameObject? PaoGanbutton;
    public GameObject? Tips02;
    public GameObject? buttonjihe;
    public float ZhongYuGaiLv;
    public GameObject? yupiao;
    private PaoGanDiaoYu? pgdyComponent;
    private GuanLiQi? GLQ;
    private Button? mybutton;
    private YuPiaodiaoyu? ypdyComponent;

    protected override void OnEnable()
    {
        mybutton = GetComponent<Button>();
        Invoke(nameof(OpenButton), 2f);
    }

    private void OpenButton()
    {
        if (mybutton) mybutton!.Interactable = true;
    }

    /// <summary>The lift.</summary>
    public void QiGanLaYu()
    {
        pgdyComponent = Scene!.GetComponent<PaoGanDiaoYu>();
        GLQ = LKguanliqi ? LKguanliqi!.GetComponent<GuanLiQi>() : null;
        ZhongYuGaiLv = GLQ ? GLQ!.ZhongYuGaiLv : 0f;

        // No bite yet (or no manager) means chance 0: never a catch, and no draw.
        bool caught = ZhongYuGaiLv != 0f && GameRandom.Range(0f, 1f) <= ZhongYuGaiLv;
        var panel = pgdyComponent!;
        if (caught)
        {
            panel.ZhongYu = true;
            panel.QiGan();
            GameLog.Info("中鱼！");
        }
        else
        {
            panel.ZhongYu = false;
            panel.QiGan();
        }

        // Before the first cast there is no float; the buttons must still be put back.
        if (yupiao)
        {
            ypdyComponent = yupiao!.GetComponent<YuPiaodiaoyu>();
            if (ypdyComponent) ypdyComponent!.QiShui();
        }

        if (GLQ) GLQ!.destroyS();

        if (mybutton) mybutton!.Interactable = false;
        Tips02!.SetActive(false);
        PaoGanbutton!.SetActive(true);
        buttonjihe!.SetActive(true);
        GameObject.SetActive(false);
    }
}
