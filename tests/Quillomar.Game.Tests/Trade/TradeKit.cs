using Quillomar.Game.Currency;
using Quillomar.Game.Pool;
using Quillomar.Game.Trade;

namespace Quillomar.Game.Tests.Trade;

/// <summary>
/// A chat panel built in code: controller and scroller on "Panel", the chat content, the two bubble
/// templates, the choice buttons with the deal button (currency component and a graph counting the
/// offers), the waiting indicator and the close button. Every draw is scripted, in the order the
/// talk makes them (see the Script helpers).
/// </summary>
internal sealed class TradeKit
{
    // A power of two: the 0.5, 1 and 2 second steps end exactly on frames.
    public const float Dt = 1f / 16f;
    public const string DealGraph = "ChengJiao";
    public const string DealEvent = "JiaGe";

    public readonly World World;
    public readonly ScriptedRandom Random = new();
    public readonly MemoryLogSink Log = new();

    public GameObject Panel = null!;
    public GameObject Content = null!;
    public GameObject Buttons = null!;
    public GameObject Thinking = null!;
    public GameObject Close = null!;
    public GameObject Deal = null!;
    public HuaShiZhuanRangJiaoYi Trade = null!;
    public ChengJiaoButton DealButton = null!;
    public BigNumberADDorSubtract Currency = null!;
    public EventCounter Deals = null!;

    public TradeKit()
    {
        Singleton<PoolManager>.ResetForTests();
        var content = Path.Combine(Path.GetTempPath(), "quillomar-trade-tests-empty");
        Directory.CreateDirectory(content);
        World = new World(new WorldOptions { ContentRoot = content, Random = Random });
        World.Log.AddSink(Log);
    }

    public IEnumerable<string> Messages(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Run(float seconds) => World.RunFor(seconds, Dt);

    /// <summary>Builds the panel (created at once, so its creation draws are taken now: script them first).</summary>
    public TradeKit Build(float min = 100f, float max = 100f, bool withScroller = true)
    {
        Panel = World.CreateGameObject("Panel");
        Panel.SetActive(false);
        Content = Child(Panel, "Content");
        Buttons = Child(Panel, "Button");
        Buttons.SetActive(false);
        Deal = Child(Buttons, "ChengJiao");
        Currency = Deal.AddComponent<BigNumberADDorSubtract>();
        Currency.DangQianNumber = "0";
        Currency.ADDorSubtract = true;
        Currency.Enabled = false; // the deal graph's business
        DealButton = Deal.AddComponent<ChengJiaoButton>();
        DealButton.TargetFsmName = DealGraph;
        DealButton.EventName = DealEvent;
        Deals = EventCounter.On(Deal, DealGraph, DealEvent);
        Thinking = Child(Panel, "SiKao");
        Thinking.SetActive(false);
        Close = Child(Panel, "GuanBi");
        Close.SetActive(false);

        Trade = Panel.AddComponent<HuaShiZhuanRangJiaoYi>();
        if (withScroller) Panel.AddComponent<ScrollToNewItem>();
        Trade.DuiHuaLan01 = PlayerBubbleTemplate();
        Trade.DuiHuaLan02 = FoundationBubbleTemplate();
        Trade.ParentPos = Content;
        Trade.JiBiMin = min;
        Trade.JiBiMAX = max;
        Trade.Button = Buttons;
        Trade.ButtonGuanBi = Close;
        Trade.ButtonSiKao = Thinking;
        Trade.ButtonChengJiao = Deal;
        Panel.SetActive(true);
        return this;
    }

    public GameObject Child(GameObject parent, string name)
    {
        var go = World.CreateGameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public static GameObject PlayerBubbleTemplate()
    {
        var t = GameObject.CreateTemplate("DuiHuaLan01");
        var label = GameObject.CreateTemplate("Text");
        label.Transform.SetParent(t.Transform, false);
        t.AddComponent<DuiHuaNeiRong>().ShowNeiRongtext = label.AddComponent<Text>();
        return t;
    }

    public static GameObject FoundationBubbleTemplate()
    {
        var t = GameObject.CreateTemplate("DuiHuaLan02");
        var line = GameObject.CreateTemplate("Text");
        line.Transform.SetParent(t.Transform, false);
        var price = GameObject.CreateTemplate("JiBi");
        price.Transform.SetParent(t.Transform, false);
        var icon = GameObject.CreateTemplate("Icon");
        icon.Transform.SetParent(t.Transform, false);
        var c = t.AddComponent<DuiHuaNeiRong02>();
        c.ShowNeiRongtext = line.AddComponent<Text>();
        c.JiBitext = price.AddComponent<Text>();
        c.Icon = icon;
        return t;
    }

    public int Offers => Deals.Count;

    // ---- Scripted draws, in the order the talk takes them ----

    /// <summary>Creation: the raise limit, then the foundation's type.</summary>
    public TradeKit ScriptCreation(int limit, int type)
    {
        Random.Enqueue(limit, type);
        return this;
    }

    /// <summary>The greeting's line draw, then the first offer and the opening line's draw.</summary>
    public TradeKit ScriptOpening(float offer, float greeting = 0f, float opening = 0f)
    {
        Random.Enqueue(greeting, offer, opening);
        return this;
    }

    /// <summary>A request: its line, the decision draw d and, when granted, the raise r and the agreement line.</summary>
    public void ScriptGranted(float d, float r, int requestLine = 0, int agreementLine = 0) => Random.Enqueue(requestLine, d, r, agreementLine);

    /// <summary>A refused request: its line, the decision draw d and the closing line.</summary>
    public void ScriptRefused(float d, int requestLine = 0, int closingLine = 0) => Random.Enqueue(requestLine, d, closingLine);

    /// <summary>Builds a panel and runs it to its first standing offer (2.5 s).</summary>
    public static TradeKit Choosing(int limit, int type, float offer = 100f)
    {
        var k = new TradeKit().ScriptCreation(limit, type).ScriptOpening(offer);
        k.Build(offer, offer);
        k.Run(2.5f);
        Assert.True(k.Buttons.ActiveSelf);
        return k;
    }

    /// <summary>Asks for more and waits for the answer.</summary>
    public void AskAndWait()
    {
        Trade.ShengQingJiaQian();
        Run(2f);
    }

    public string Line(GameObject bubble) => bubble.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.text;

    public Text PriceLabel(GameObject bubble) => bubble.Transform.Find("JiBi")!.GameObject.GetComponent<Text>()!;

    public GameObject[] Bubbles()
    {
        var t = Content.Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject).ToArray();
    }
}
