namespace Quillomar.Game.Fishing;

/// <summary>
/// The fishing panel's turn: the cast starts the angler's cast animation and, a second later, drops a
/// float on a random spot and starts a bite manager for it, both handed to the lift button; after a
/// lift it shows the result (<see cref="ZhongYu"/>) on the angler.
/// </summary>
public class PaoGanDiaoYu : Behaviour
{
    public GameObject? diaoyulao;
    public List<GameObject> yupiaoPosArray = new();
    private GameObject? yupiaoPos;
    public GameObject? yupiao;
    public GameObject? LaiKouGuanLiQi;
    public GameObject? qiganbutton;
    public bool ZhongYu;
    private DiaoYuSpine? dylComponent;
    private QiGanGuanLi? qiganguanli;
    private GuanLiQi? glql;

    /// <summary>The cast.</summary>
    public void PaoGan()
    {
        dylComponent = diaoyulao!.GetComponent<DiaoYuSpine>();
        dylComponent!.Startgogo();
        Invoke(nameof(CreateYupao), 1f);
    }

    private void CreateYupao()
    {
        // An empty list keeps the spot of the previous cast.
        if (yupiaoPosArray.Count > 0) yupiaoPos = yupiaoPosArray[GameRandom.Range(0, yupiaoPosArray.Count)];
        var yp = Instantiate(yupiao!, yupiaoPos ? yupiaoPos!.Transform : null);
        var manager = Instantiate(LaiKouGuanLiQi!, Transform);
        // Written before the manager's start (next frame), which reads it.
        glql = manager.GetComponent<GuanLiQi>();
        glql!.Yupiao = yp;
        qiganguanli = qiganbutton!.GetComponent<QiGanGuanLi>();
        qiganguanli!.LKguanliqi = manager;
        qiganguanli.yupiao = yp;
    }

    /// <summary>Shows the last lift's result on the angler.</summary>
    public void QiGan()
    {
        dylComponent = diaoyulao!.GetComponent<DiaoYuSpine>();
        if (ZhongYu) dylComponent!.QiGanYouYu();
        else dylComponent!.QiGanWuYu();
    }
}
