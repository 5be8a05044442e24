namespace Quillomar.Game.Fishing;

/// <summary>
/// Lets the cast button start the cast on the panel clone, which its <see cref="PaoGan"/> holds as
/// <c>Scene</c>: the overlay and the panel are separate templates, so the button cannot be wired to the
/// panel in data. It also tells the panel which lift button gets the new float and bite manager.
/// </summary>
public class KaiShiPaoGan : Behaviour
{
    /// <summary>The overlay's lift button (carrying <see cref="QiGanGuanLi"/>).</summary>
    public GameObject? qiganbutton;

    /// <summary>Starts the cast on the panel; does nothing before the overlay has been wired to one.</summary>
    public void KaiShi()
    {
        var pg = GetComponent<PaoGan>();
        if (pg == null || pg!.Scene == null) return;
        var panel = pg.Scene!.GetComponent<PaoGanDiaoYu>();
        if (panel == null) return;
        if (qiganbutton) panel!.qiganbutton = qiganbutton;
        panel!.PaoGan();
    }
}
