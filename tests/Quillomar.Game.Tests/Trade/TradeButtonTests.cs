/*
 * Exercises the buttons of the trade panel: the deal button that stores a price and sends an event
 * to a named graph, the one that asks for a higher offer, and the one that refuses to sell and
 * destroys the panel. The deal tests call the component directly without stepping the world. The
 * others start from Setup, add a button that looks up its sound holder on waking, queue the random
 * draws the chat will use, press, and run time forward to see what remains.
 */
using System.Numerics;
using Quillomar.Game.Currency;
using Quillomar.Game.Pool;
using Quillomar.Game.Trade;

namespace Quillomar.Game.Tests.Trade;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests do not overlap
/// with others that name it.
/// </summary>
[Collection(Pool.SingletonCollection.Name)]
public class TradeButtonTests
{
    [Fact]
    public void A_deal_button_without_the_named_graph_stores_the_price_and_tells_no_other_graph()
    {
        var k = new TradeKit();
        var go = k.World.CreateGameObject("Deal");
        var currency = go.AddComponent<BigNumberADDorSubtract>();
        // A disabled currency component must still be found and given the price.
        currency.Enabled = false;
        // Listens for the same event under another graph name, so a count of zero shows that the
        // target is chosen by graph name and not by event.
        var other = EventCounter.On(go, "Other", "JiaGe");
        var deal = go.AddComponent<ChengJiaoButton>();
        deal.TargetFsmName = "ChengJiao";
        deal.EventName = "JiaGe";
        deal.ChengJiaoJianGe = "321";

        deal.GengXinJinBi();

        Assert.Equal("321", currency.BeiZhiXingNumber);
        Assert.Equal(0, other.Count);
        Assert.Empty(k.Log.Entries);
    }

    [Fact]
    public void The_graph_found_once_is_kept_when_a_later_search_finds_none()
    {
        var k = new TradeKit();
        var go = k.World.CreateGameObject("Deal");
        go.AddComponent<BigNumberADDorSubtract>().Enabled = false;
        var graph = EventCounter.On(go, "ChengJiao", "JiaGe");
        var deal = go.AddComponent<ChengJiaoButton>();
        deal.TargetFsmName = "ChengJiao";
        deal.EventName = "JiaGe";

        deal.GengXinJinBi();
        // After the rename a search for "ChengJiao" finds nothing, so the second count can only
        // come from the graph kept from the first call.
        graph.Graph.GraphName = "Renamed";
        deal.GengXinJinBi();

        Assert.Equal(2, graph.Count);
    }

    [Fact]
    public void A_deal_button_without_a_currency_component_warns_once_and_still_tells_its_graph()
    {
        var k = new TradeKit();
        var go = k.World.CreateGameObject("Deal");
        var graph = EventCounter.On(go, "ChengJiao", "JiaGe");
        var deal = go.AddComponent<ChengJiaoButton>();
        deal.TargetFsmName = "ChengJiao";
        deal.EventName = "JiaGe";

        deal.GengXinJinBi();
        deal.GengXinJinBi();

        Assert.Equal(2, graph.Count);
        // Two presses reach the graph twice but leave a single warning, so the warning is not
        // repeated per press.
        Assert.Single(k.Messages(LogLevel.Warning));
    }

    /// <summary>A registered click-sound template placed at a local offset, the sound holder, and the chat at its first offer.</summary>
    private static (TradeKit Kit, GameObject Holder, GameObject Sound) Setup(string holderName)
    {
        var k = TradeKit.Choosing(limit: 20, type: 1);
        var sound = GameObject.CreateTemplate("DianJi");
        sound.AddComponent<AudioSource>();
        sound.Transform.LocalPosition = new Vector3(1, 2, 0);
        k.World.Resources.Register("DianJi", sound);
        var holder = k.World.CreateGameObject(holderName);
        // Away from the origin on purpose: a click parented with its local offset kept reads (1,
        // 2, 0), while one that kept its world position would read (-49, -58, 0).
        holder.Transform.Position = new Vector3(50, 60, 0);
        return (k, holder, sound);
    }

    // The buttons look their sound holder up when they wake, so they are added to an inactive object
    // and woken after their fields are set, as scene data does it.
    private static JiaQian AddAsk(TradeKit k, GameObject? template)
    {
        var button = k.Child(k.Buttons, "JiaQian");
        button.SetActive(false);
        var ask = button.AddComponent<JiaQian>();
        ask.YinXiaoBoFa = template;
        ask.ZhuDaiMa = k.Panel;
        button.SetActive(true);
        return ask;
    }

    private static BuMaiLe AddWontSell(TradeKit k, GameObject template)
    {
        var button = k.Child(k.Buttons, "BuMaiLe");
        button.SetActive(false);
        var no = button.AddComponent<BuMaiLe>();
        no.UiFuJi = k.Panel;
        no.YinXiaoBoFa = template;
        button.SetActive(true);
        return no;
    }

    private static GameObject SoundUnder(TradeKit k, Transform? parent)
    {
        // A null parent selects sounds at the scene root. Single then fails on no sound as well as
        // on two, so callers also learn that one press made one click.
        var sounds = k.World.FindObjectsOfType<AudioSource>().Where(a => a.Transform.Parent == parent).ToArray();
        return Assert.Single(sounds).GameObject;
    }

    [Fact]
    public void Asking_for_more_plays_a_pooled_click_under_d1_then_sends_the_request()
    {
        var (k, holder, template) = Setup("d1");
        var ask = AddAsk(k, template);
        holder.Name = "moved"; // looked up once, at creation
        k.ScriptGranted(d: 0f, r: 0.5f);

        ask.JiaQianMa();

        var sound = SoundUnder(k, holder.Transform);
        Assert.Equal("DianJi", sound.Name);
        Assert.Equal(new Vector3(1, 2, 0), sound.Transform.LocalPosition);
        Assert.True(k.Thinking.ActiveSelf);
        Assert.Equal(DuiHuaNeiRong.Requests[0], k.Line(k.Bubbles()[^1]));
    }

    [Fact]
    public void Wont_sell_during_the_consideration_destroys_the_panel_and_its_pending_answer_but_not_the_click()
    {
        var (k, holder, template) = Setup("AudioSource");
        var no = AddWontSell(k, template);
        k.Random.Enqueue(0f, 0f, 0.5f); // request line, decision, raise; the answer never draws
        k.Trade.ShengQingJiaQian();
        // One second is enough for the request to use its three draws but not for the answer to
        // arrive, so the panel is destroyed with that answer still pending.
        k.Run(1f);

        no.DestroyUi();
        // Runs well on from the moment of destruction, so an answer that outlived the panel would
        // have time to show up as an error.
        k.Run(3f);

        Assert.True(k.Panel == null);
        // The click hangs under the holder and not under the panel, which is why destroying the
        // panel leaves it alone.
        Assert.True(SoundUnder(k, holder.Transform));
        Assert.Equal(0, k.Random.Remaining);
        Assert.Empty(k.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_sound_holder_the_click_goes_to_the_scene_root_and_survives_the_panel()
    {
        // No object carries the name this button searches for, so its lookup on waking fails and
        // the click gets no parent.
        var (k, _, template) = Setup("SomethingElse");
        var no = AddWontSell(k, template);

        no.DestroyUi();
        k.Run(TradeKit.Dt);

        Assert.True(SoundUnder(k, null));
        Assert.Contains("BuMaiLe on \"BuMaiLe\": no active object named \"AudioSource\" for click sounds; they go to the scene root.", k.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_sound_template_the_buttons_still_act_and_warn_once()
    {
        var (k, _, _) = Setup("d1");
        var ask = AddAsk(k, template: null);
        // Queued twice because each of the two requests below consumes its own set of draws.
        k.ScriptGranted(d: 0f, r: 0.5f);
        k.ScriptGranted(d: 0f, r: 0.5f);

        ask.JiaQianMa();
        // Lets the first raise arrive before the second request is made.
        k.Run(2f);
        ask.JiaQianMa();
        k.Run(2f);

        // 1 + 2 = 3: a missing sound must not stop either request.
        Assert.Equal(3, k.Offers); // the first offer and both raises
        Assert.Empty(k.World.FindObjectsOfType<AudioSource>());
        Assert.Single(k.Messages(LogLevel.Warning), m => m.Contains("YinXiaoBoFa is not set"));
    }
}
