namespace Quillomar.Game.Trade;

/// <summary>
/// The foundation's chat bubble: its offer, its agreement to a raise, or its closing line. The price
/// to show is written into <see cref="JinBiGouMai"/> by the controller before the bubble is filled.
/// </summary>
public class DuiHuaNeiRong02 : Behaviour
{
    internal static readonly string[] Openings =
    {
        "你好，这是基金会给出的意向价格",
        "你好，我们愿意用这个价格购买化石",
    };

    internal static readonly string[] Agreements =
    {
        "好吧，为了展现诚意，我们愿意加点",
        "这是基金会经过研究，给出的最合理的价格",
        "我们决定再提高一次报价",
        "基金会将在原来的报价上增加一些预算",
        "为了促成这次交易，基金会调整了价格",
        "化石来之不易，我们很清楚。你看一下更新后的报价",
        "促成交易，是我们的愿望。",
        "你的诉求我们了解了。我们愿意给出新的报价",
        "听上去很合理，那下面的报价能接受吗",
        "虽然有些为难，但还在接受范围内",
        "基金会答应提高价格，这是个艰难的决定",
    };

    internal static readonly string[] Closings =
    {
        "抱歉~我们无法满足你的诉求",
        "显然，你们对于这次转让没有做足够的准备",
        "既然如此，期待下次合作",
        "我们抱着诚意而来，得到的却是漫天要价",
        "基金会无法接受新的价格",
        "今天到此为止，希望你能找到更好的买方",
        "梦里什么都有，再见",
        "我以为这回事一场有意义的对话，但是~~~",
        "你知道你在说什么吗，这已经超出了基金会的预算",
        "没人会接受你的要求",
        "希望下次我们能达成一致，祝你愉快",
    };

    public Text? ShowNeiRongtext;
    public Text? JiBitext;
    public string JinBiGouMai = "";
    public GameObject? Icon;
    private List<string> textsJieSu = new();
    private List<string> textsJiaQian = new();

    /// <summary>Shows an opening line with the first offer.</summary>
    public void GoGo()
    {
        ShowLine(GameRandom.Range(0f, 1f) < 0.5f ? Openings[0] : Openings[1]);
        ShowPrice();
    }

    /// <summary>Shows an agreement with the raised price.</summary>
    public void TongYiJiaQian()
    {
        textsJiaQian.Clear();
        textsJiaQian.AddRange(Agreements);
        ShowLine(textsJiaQian[GameRandom.Range(0, textsJiaQian.Count)]);
        ShowPrice();
    }

    /// <summary>Shows a closing line; the price label keeps the last price but is hidden, with its icon.</summary>
    public void JieSu()
    {
        textsJieSu.Clear();
        textsJieSu.AddRange(Closings);
        ShowLine(textsJieSu[GameRandom.Range(0, textsJieSu.Count)]);
        ShowPrice();
        if (JiBitext) JiBitext!.GameObject.SetActive(false);
        if (Icon) Icon!.SetActive(false);
    }

    private void ShowLine(string line)
    {
        if (ShowNeiRongtext) ShowNeiRongtext!.text = line;
    }

    private void ShowPrice()
    {
        if (JiBitext) JiBitext!.text = JinBiGouMai;
    }
}
