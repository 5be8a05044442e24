using System.Numerics;

namespace Quillomar.Game.Trade;

/// <summary>
/// The fossil-sale chat: the assistant greets, the foundation makes a random first offer, and every
/// request for more is granted with a chance that shrinks per raise and only up to a random limit.
/// Each standing offer goes to the deal button; a refused request ends the talk with the close button.
/// The steps are delayed calls by name, so destroying the panel ends a pending answer with it.
/// </summary>
public class HuaShiZhuanRangJiaoYi : Behaviour
{
    public GameObject? DuiHuaLan01;
    public GameObject? DuiHuaLan02;
    public GameObject? ParentPos;
    public float JiBiMAX;
    public float JiBiMin;
    public GameObject? Button;
    public GameObject? ButtonGuanBi;
    public GameObject? ButtonSiKao;
    public GameObject? ButtonChengJiao;
    private float JiBi;
    private float TongYiJiaJiaGaiLv = 0.3f;
    private int TpyeID = 1;
    private int DuiHuaCiShu = 100;
    // Starts above the lowest limits on purpose: half of the foundations refuse the very first request.
    private int HasDuiHuaCiShu = 14;
    private string JiBiShow = "";
    private GameObject? duihuakuang01;
    private GameObject? duihuakuang02;
    private DuiHuaNeiRong? duihuaneirongCmp01;
    private DuiHuaNeiRong02? duihuaneirongCmp02;
    private ScrollToNewItem? stiComponent;
    private ChengJiaoButton? CJBComponent;

    [NonCloned] private bool _created;
    [NonCloned] private readonly HashSet<string> _reported = new();

    /// <summary>The starting raise chance of a foundation type.</summary>
    internal static float StartingChance(int type) => type switch
    {
        1 => 1.0f,
        2 => 0.6f,
        3 => 0.4f,
        _ => 0.3f,
    };

    protected override void OnEnable()
    {
        if (_created) return;
        _created = true;
        CJBComponent = ButtonChengJiao ? ButtonChengJiao!.GetComponent<ChengJiaoButton>() : null;
        stiComponent = GetComponent<ScrollToNewItem>();
        DuiHuaCiShu = GameRandom.Range(7, 21);
        TpyeID = GameRandom.Range(1, 4);
        TongYiJiaJiaGaiLv = StartingChance(TpyeID);
        Invoke(nameof(InstantiateDuiHuaLan01), 1f);
    }

    /// <summary>The player asks for a better price.</summary>
    public void ShengQingJiaQian()
    {
        SetShown(Button, nameof(Button), false);
        SetShown(ButtonSiKao, nameof(ButtonSiKao), true);
        AddPlayerBubble();
        if (duihuaneirongCmp01) duihuaneirongCmp01!.TiGaoJiaGe();
        Scroll();
        ShiFouJiaQian();
    }

    /// <summary>The foundation's decision on a request; its answer follows 2 seconds later.</summary>
    public void ShiFouJiaQian()
    {
        // Drawn on every request, also when the limit already refuses it.
        float d = GameRandom.Range(0f, 0.6f);
        if (HasDuiHuaCiShu <= DuiHuaCiShu && d <= TongYiJiaJiaGaiLv)
        {
            HasDuiHuaCiShu += 1;
            TongYiJiaJiaGaiLv -= 0.1f;
            // Every raise starts again from the first offer, so a later one may be lower.
            float r = GameRandom.Range(0.2f, 1.1f);
            float price = JiBi + r * JiBi;
            JiBiShow = FormatPrice(price);
            if (CJBComponent) CJBComponent!.ChengJiaoJianGe = JiBiShow;
            else ReportMissing(nameof(ButtonChengJiao) + "'s ChengJiaoButton");
            Invoke(nameof(TongYiJiaQianJiJinNPC), 2f);
        }
        else
        {
            Invoke(nameof(NPCJueJueJiaQiian), 2f);
        }
    }

    /// <summary>
    /// A price as a whole number: nearest, halves away from zero, no separators. Every digit of the
    /// float's value is kept, so the text is always an amount the currency component reads.
    /// </summary>
    internal static string FormatPrice(float price)
    {
        if (!float.IsFinite(price)) return price.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        double rounded = Math.Round((double)price, MidpointRounding.AwayFromZero);
        return new BigInteger(rounded).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void InstantiateDuiHuaLan01()
    {
        AddPlayerBubble();
        if (duihuaneirongCmp01) duihuaneirongCmp01!.GoGoGo();
        Invoke(nameof(InstantiateDuiHuaLan02), 1f);
    }

    private void InstantiateDuiHuaLan02()
    {
        JiBi = GameRandom.Range(JiBiMin, JiBiMAX);
        JiBiShow = FormatPrice(JiBi);
        AddFoundationBubble();
        if (CJBComponent) CJBComponent!.ChengJiaoJianGe = JiBiShow;
        else ReportMissing(nameof(ButtonChengJiao) + "'s ChengJiaoButton");
        if (duihuaneirongCmp02) duihuaneirongCmp02!.GoGo();
        Invoke(nameof(OpenButton), 0.5f);
    }

    private void OpenButton()
    {
        SetShown(Button, nameof(Button), true);
        HandOver();
    }

    private void TongYiJiaQianJiJinNPC()
    {
        AddFoundationBubble();
        if (duihuaneirongCmp02) duihuaneirongCmp02!.TongYiJiaQian();
        Scroll();
        SetShown(Button, nameof(Button), true);
        HandOver();
        SetShown(ButtonSiKao, nameof(ButtonSiKao), false);
    }

    private void NPCJueJueJiaQiian()
    {
        SetShown(Button, nameof(Button), false);
        SetShown(ButtonSiKao, nameof(ButtonSiKao), false);
        AddFoundationBubble();
        if (duihuaneirongCmp02) duihuaneirongCmp02!.JieSu();
        Scroll();
        Invoke(nameof(OpenGuanBiButton), 1f);
    }

    private void OpenGuanBiButton()
    {
        SetShown(ButtonGuanBi, nameof(ButtonGuanBi), true);
        SetShown(Button, nameof(Button), false);
        SetShown(ButtonSiKao, nameof(ButtonSiKao), false);
    }

    private void AddPlayerBubble()
    {
        var bubble = AddBubble(DuiHuaLan01, nameof(DuiHuaLan01));
        duihuakuang01 = bubble;
        duihuaneirongCmp01 = bubble ? bubble!.GetComponent<DuiHuaNeiRong>() : null;
        if (bubble && !duihuaneirongCmp01) ReportMissing(nameof(DuiHuaLan01) + "'s DuiHuaNeiRong");
    }

    private void AddFoundationBubble()
    {
        var bubble = AddBubble(DuiHuaLan02, nameof(DuiHuaLan02));
        duihuakuang02 = bubble;
        duihuaneirongCmp02 = bubble ? bubble!.GetComponent<DuiHuaNeiRong02>() : null;
        if (duihuaneirongCmp02) duihuaneirongCmp02!.JinBiGouMai = JiBiShow;
        else if (bubble) ReportMissing(nameof(DuiHuaLan02) + "'s DuiHuaNeiRong02");
    }

    // A missing template or chat content skips the bubble, not the talk: the buttons still follow.
    private GameObject? AddBubble(GameObject? template, string field)
    {
        if (!template)
        {
            ReportMissing(field);
            return null;
        }
        if (!ParentPos)
        {
            ReportMissing(nameof(ParentPos));
            return null;
        }
        var at = ParentPos!.Transform;
        var bubble = World!.Instantiate(template!, at.Position, at.Rotation);
        bubble.Transform.SetParent(at, worldPositionStays: false);
        return bubble;
    }

    private void HandOver()
    {
        if (CJBComponent) CJBComponent!.GengXinJinBi();
        else ReportMissing(nameof(ButtonChengJiao) + "'s ChengJiaoButton");
    }

    private void Scroll()
    {
        if (stiComponent) stiComponent!.GengXinWeiZhi();
        else ReportMissing("ScrollToNewItem");
    }

    private void SetShown(GameObject? go, string field, bool shown)
    {
        if (go) go!.SetActive(shown);
        else ReportMissing(field);
    }

    private void ReportMissing(string what)
    {
        if (_reported.Add(what)) GameLog.Warning($"HuaShiZhuanRangJiaoYi on \"{Name}\": {what} is not set; that step is skipped.");
    }
}
