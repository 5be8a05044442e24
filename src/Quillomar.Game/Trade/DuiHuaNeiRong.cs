namespace Quillomar.Game.Trade;

/// <summary>The player-side chat bubble: the director's assistant greets or asks for a better price.</summary>
public class DuiHuaNeiRong : Behaviour
{
    internal static readonly string[] Greetings =
    {
        "你好，我是园长的助理，我将代他完成这次交谈",
        "你好，园长委托我来和你交易，我是他的助理",
    };

    internal static readonly string[] Requests =
    {
        "但是，我们想要更好的价格",
        "价格听上去不错，如果能再加一点就更好",
        "园长认为你们给的价格太低，对交易的达成没有帮助",
        "如果你们真心想收购化石，那么再把价格提升一点",
        "市博物馆给的价格可比你们高得多",
        "很抱歉，你们这个价格实在看不到诚意",
        "这可是比较稀缺的化石，你认为这价格合适吗？",
        "园长说你在开玩笑",
        "价格真的有点低，这样谈下去没什么意义",
        "如果你考虑一下，再给个价格，那么，它就是你的了",
    };

    public Text? ShowNeiRongtext;
    private List<string> texts = new();

    /// <summary>Shows one of the two greetings.</summary>
    public void GoGoGo() => Show(GameRandom.Range(0f, 1f) < 0.5f ? Greetings[0] : Greetings[1]);

    /// <summary>Shows one of the requests for more, drawn afresh each time.</summary>
    public void TiGaoJiaGe()
    {
        texts.Clear();
        texts.AddRange(Requests);
        Show(texts[GameRandom.Range(0, texts.Count)]);
    }

    private void Show(string line)
    {
        if (ShowNeiRongtext) ShowNeiRongtext!.text = line;
    }
}
