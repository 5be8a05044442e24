/*
 * Checks which line the two speech bubbles pick and how the foundation's bubble treats its price.
 * Random numbers come from a scripted source: a test queues the draws, calls a bubble method and
 * compares the text with the entry at the drawn index. Bubbles are cloned from TradeKit's
 * templates, and Line and Price read their child labels by name.
 */
using Quillomar.Game.Trade;

namespace Quillomar.Game.Tests.Trade;

public class ChatBubbleTests
{
    private sealed class Kit
    {
        public readonly ScriptedRandom Random = new();
        public readonly World World;

        public Kit() => World = new World(new WorldOptions { ContentRoot = Path.GetTempPath(), Random = Random });

        public GameObject Make(GameObject template) => World.Instantiate(template);
    }

    private static string Line(GameObject bubble) => bubble.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.text;

    private static Text Price(GameObject bubble) => bubble.Transform.Find("JiBi")!.GameObject.GetComponent<Text>()!;

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4999f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    public void Two_line_greetings_take_line_0_below_one_half(float draw, int line)
    {
        var k = new Kit();
        // One draw for each bubble, so both are tested with the same number.
        k.Random.Enqueue(draw, draw);
        var player = k.Make(TradeKit.PlayerBubbleTemplate());
        var foundation = k.Make(TradeKit.FoundationBubbleTemplate());
        // The price is set before the call, since the bubble copies it into its label while
        // filling in the line.
        foundation.GetComponent<DuiHuaNeiRong02>()!.JinBiGouMai = "4321";

        player.GetComponent<DuiHuaNeiRong>()!.GoGoGo();
        foundation.GetComponent<DuiHuaNeiRong02>()!.GoGo();

        Assert.Equal(DuiHuaNeiRong.Greetings[line], Line(player));
        Assert.Equal(DuiHuaNeiRong02.Openings[line], Line(foundation));
        Assert.Equal("4321", Price(foundation).text);
        Assert.True(Price(foundation).GameObject.ActiveSelf);
    }

    [Fact]
    public void Line_draws_cover_every_line_of_each_table()
    {
        var k = new Kit();
        var player = k.Make(TradeKit.PlayerBubbleTemplate()).GetComponent<DuiHuaNeiRong>()!;
        var foundation = k.Make(TradeKit.FoundationBubbleTemplate());
        var f = foundation.GetComponent<DuiHuaNeiRong02>()!;
        Assert.Equal(10, DuiHuaNeiRong.Requests.Length);
        Assert.Equal(11, DuiHuaNeiRong02.Agreements.Length);
        Assert.Equal(11, DuiHuaNeiRong02.Closings.Length);

        // These are the last indices of a table of 10 and one of 11. The order matters, because
        // the player's bubble draws first.
        k.Random.Enqueue(9, 10);
        player.TiGaoJiaGe();
        f.TongYiJiaQian();
        Assert.Equal("如果你考虑一下，再给个价格，那么，它就是你的了", Line(player.GameObject));
        Assert.Equal("基金会答应提高价格，这是个艰难的决定", Line(foundation));
        var draws = k.Random.Draws;
        // The upper bound equals the table's length and is exclusive, so (0, 10) can yield 9 at
        // most. A table that grows must widen its draw too.
        Assert.Equal((0, 10), ((int)draws[0].Min, (int)draws[0].Max));
        Assert.Equal((0, 11), ((int)draws[1].Min, (int)draws[1].Max));
    }

    [Fact]
    public void One_bubble_refilled_twice_may_show_two_different_agreements_with_the_current_price()
    {
        var k = new Kit();
        var bubble = k.Make(TradeKit.FoundationBubbleTemplate());
        var f = bubble.GetComponent<DuiHuaNeiRong02>()!;
        k.Random.Enqueue(2, 7);

        f.JinBiGouMai = "150";
        f.TongYiJiaQian();
        // Both texts are copied out now because the second fill overwrites the same labels.
        var first = (Line(bubble), Price(bubble).text);
        f.JinBiGouMai = "180";
        f.TongYiJiaQian();

        Assert.Equal((DuiHuaNeiRong02.Agreements[2], "150"), first);
        Assert.Equal((DuiHuaNeiRong02.Agreements[7], "180"), (Line(bubble), Price(bubble).text));
    }

    [Fact]
    public void A_closing_line_hides_the_price_and_icon_while_the_label_keeps_the_last_price()
    {
        var k = new Kit();
        var bubble = k.Make(TradeKit.FoundationBubbleTemplate());
        var f = bubble.GetComponent<DuiHuaNeiRong02>()!;
        f.JinBiGouMai = "777";
        k.Random.Enqueue(6);

        f.JieSu();

        Assert.Equal("梦里什么都有，再见", Line(bubble));
        // The price text is still written, though its object is inactive; hiding works through the
        // active flag and not by clearing the label.
        Assert.Equal("777", Price(bubble).text);
        Assert.False(Price(bubble).GameObject.ActiveSelf);
        Assert.False(bubble.Transform.Find("Icon")!.GameObject.ActiveSelf);
    }
}
