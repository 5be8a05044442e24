/*
 * Plays the price talk of HuaShiZhuanRangJiaoYi on a simulated clock and checks what it shows, at
 * which moment, and which price it hands over. A TradeKit queues the random draws before the step
 * that takes them, so the queue must follow the order in which the talk draws. Many tests start
 * from TradeKit.Choosing, which stops at 2.5 seconds with the choice open; they then script a
 * request and let 2 seconds pass for its answer. Where a test checks Random.Remaining, zero means
 * that the talk took every scripted draw.
 */
using Quillomar.Game.Trade;

namespace Quillomar.Game.Tests.Trade;

/// <summary>
/// TradeKit's constructor resets the PoolManager singleton. xUnit runs the classes of one
/// collection one after another, so no other class in it can touch the pool in the middle of a
/// talk.
/// </summary>
[Collection(Pool.SingletonCollection.Name)]
public class TradeTalkTests
{
    [Fact]
    public void The_opening_greets_after_1s_offers_after_2s_and_opens_the_choice_at_2_5s()
    {
        // Line draws are rounded to an index with halves going up: 0.5 picks greeting 1, while
        // 0.49 picks opening 0. The offer 1234.4 loses its fraction and shows as 1234.
        var k = new TradeKit().ScriptCreation(limit: 20, type: 2).ScriptOpening(offer: 1234.4f, greeting: 0.5f, opening: 0.49f);
        k.Build(min: 1000f, max: 2000f);

        // Stopping one frame short and then running that frame pins the bubble to exactly 1
        // second; this works because Dt is 1/16 and adds up without rounding error.
        k.Run(1f - TradeKit.Dt);
        Assert.Empty(k.Bubbles());
        k.Run(TradeKit.Dt);
        var greeting = Assert.Single(k.Bubbles());
        Assert.Equal(DuiHuaNeiRong.Greetings[1], k.Line(greeting));

        k.Run(1f);
        var bubbles = k.Bubbles();
        Assert.Equal(2, bubbles.Length);
        Assert.Equal(DuiHuaNeiRong02.Openings[0], k.Line(bubbles[1]));
        Assert.Equal("1234", k.PriceLabel(bubbles[1]).text);
        // The deal button has the price as soon as the offer is spoken at 2 s, but the currency
        // component and the offer count follow only when the choice opens at 2.5 s.
        Assert.Equal("1234", k.DealButton.ChengJiaoJianGe);
        Assert.False(k.Buttons.ActiveSelf);
        Assert.Equal(0, k.Offers);
        Assert.Equal("", k.Currency.BeiZhiXingNumber);

        k.Run(0.5f - TradeKit.Dt);
        Assert.False(k.Buttons.ActiveSelf);
        k.Run(TradeKit.Dt);
        Assert.True(k.Buttons.ActiveSelf);
        Assert.Equal("1234", k.Currency.BeiZhiXingNumber);
        Assert.Equal(1, k.Offers);
        Assert.Equal(0, k.Random.Remaining);
    }

    [Fact]
    public void The_limit_and_the_type_are_drawn_at_creation()
    {
        var k = new TradeKit().ScriptCreation(limit: 7, type: 2);
        k.Build();
        // Build activates the panel, which takes both draws at once, so no frame has to run before
        // they are read.
        var draws = k.Random.Draws;
        Assert.Equal((7, 21), ((int)draws[0].Min, (int)draws[0].Max));
        Assert.Equal((1, 4), ((int)draws[1].Min, (int)draws[1].Max));
    }

    /// <summary>
    /// The last two rows guard against rounding to a float's usual seven or so digits and against
    /// exponent notation: near 123456789 floats lie 8 apart, so the stored value really is
    /// 123456792.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "13")] // halves away from zero, not to even
    [InlineData(2.5f, "3")]
    [InlineData(12.49f, "12")]
    [InlineData(0.5f, "1")]
    [InlineData(-0.4f, "0")] // no "-0" for the currency's parse
    [InlineData(123456789f, "123456792")] // every digit of the float's value
    [InlineData(1e20f, "100000002004087734272")]
    public void Prices_are_whole_numbers_without_separators(float price, string text)
    {
        Assert.Equal(text, HuaShiZhuanRangJiaoYi.FormatPrice(price));
    }

    [Fact]
    public void An_offer_exactly_halfway_is_shown_and_handed_over_as_the_higher_number()
    {
        var k = TradeKit.Choosing(limit: 20, type: 1, offer: 12.5f);
        Assert.Equal("13", k.PriceLabel(k.Bubbles()[^1]).text);
        Assert.Equal("13", k.Currency.BeiZhiXingNumber);
    }

    /// <summary>
    /// A raise is the first offer times (1 + r): 100 × 1.2 = 120 and 100 × 2.1 = 210. The decision
    /// draw 0.3 lies below type 1's starting chance of 1.0, so the request is granted.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "120")]
    [InlineData(1.1f, "210")]
    public void With_equal_bounds_the_offer_is_that_value_and_a_raise_is_1_2_to_2_1_times_it(float r, string raised)
    {
        var k = TradeKit.Choosing(limit: 20, type: 1, offer: 100f);
        k.ScriptGranted(d: 0.3f, r: r);

        k.Trade.ShengQingJiaQian();
        Assert.Equal(raised, k.DealButton.ChengJiaoJianGe); // at once
        Assert.Equal("100", k.Currency.BeiZhiXingNumber); // the standing offer until the answer
        k.Run(2f);
        Assert.Equal(raised, k.Currency.BeiZhiXingNumber);
        Assert.Equal(raised, k.PriceLabel(k.Bubbles()[^1]).text);
    }

    /// <summary>
    /// The number of raises allowed is the limit less 13, so 13 leaves none and 14 would leave one.
    /// The decision draw is 0, which passes any of the starting chances, so only the limit can
    /// cause this refusal.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(13)]
    public void With_a_limit_of_13_or_less_the_first_request_is_refused_and_the_talk_closes(int limit)
    {
        var k = TradeKit.Choosing(limit, type: 1);
        k.ScriptRefused(d: 0f, requestLine: 9, closingLine: 10);

        k.Trade.ShengQingJiaQian();
        Assert.False(k.Buttons.ActiveSelf);
        Assert.True(k.Thinking.ActiveSelf);
        var request = k.Bubbles()[^1];
        Assert.Equal(DuiHuaNeiRong.Requests[9], k.Line(request));

        k.Run(2f - TradeKit.Dt);
        // Three bubbles so far: greeting, offer and request. The closing line comes as the fourth
        // on the very frame that completes 2 seconds.
        Assert.Equal(3, k.Bubbles().Length);
        k.Run(TradeKit.Dt);
        var closing = k.Bubbles()[^1];
        Assert.Equal(4, k.Bubbles().Length);
        Assert.Equal(DuiHuaNeiRong02.Closings[10], k.Line(closing));
        // The closing line uses the same bubble template as an offer. Its price text is still
        // filled in, so hiding the label and the icon is what keeps the player from seeing a
        // price.
        Assert.Equal("100", k.PriceLabel(closing).text);
        Assert.False(k.PriceLabel(closing).GameObject.ActiveSelf);
        Assert.False(closing.Transform.Find("Icon")!.GameObject.ActiveSelf);
        Assert.False(k.Buttons.ActiveSelf);
        Assert.False(k.Thinking.ActiveSelf);
        Assert.False(k.Close.ActiveSelf);

        // The close button comes 1 second after the closing line, 3 seconds after the request.
        k.Run(1f - TradeKit.Dt);
        Assert.False(k.Close.ActiveSelf);
        k.Run(TradeKit.Dt);
        Assert.True(k.Close.ActiveSelf);
        Assert.Equal(1, k.Offers); // the first offer only
    }

    /// <summary>
    /// Decision draws (in [0, 0.6]) for successive requests and whether each is granted; the cases show
    /// each type's starting chance (1.0, 0.6, 0.4) and its shrinking by 0.1 a raise. Type 1 starts at
    /// 1.0: four grants are certain; after four 32-bit steps of 0.1 the chance lies just below 0.6, so
    /// the fifth refuses only the very top draw. Type 3 with limit 14 allows one raise at most.
    /// </summary>
    public static TheoryData<int, int, float[], bool[]> Requests() => new()
    {
        { 20, 1, new[] { 0.6f, 0.6f, 0.6f, 0.6f }, new[] { true, true, true, true } },
        { 20, 1, new[] { 0.6f, 0.6f, 0.6f, 0.6f, 0.6f }, new[] { true, true, true, true, false } },
        { 20, 1, new[] { 0.6f, 0.6f, 0.6f, 0.6f, 0.599f }, new[] { true, true, true, true, true } },
        { 20, 1, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f }, new[] { true, true, true, true, true, true, true, false } },
        { 14, 3, new[] { 0.4f, 0f }, new[] { true, false } },
        { 14, 3, new[] { 0.401f }, new[] { false } },
        { 16, 2, new[] { 0.6f, 0.5f, 0.51f }, new[] { true, true, false } },
    };

    /// <summary>
    /// A request is granted when its draw is at most the current chance and raises are left. With
    /// limit 20 that is 20 - 13 = 7 raises, so the eighth draw of 0 is still refused. With limit 16
    /// and type 2 the chances run 0.6, 0.5, 0.4: the third draw, 0.51, fails by chance although a
    /// raise is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void Requests_are_granted_by_the_shrinking_chance_up_to_the_limit(int limit, int type, float[] draws, bool[] granted)
    {
        var k = TradeKit.Choosing(limit, type);
        for (int i = 0; i < draws.Length; i++)
        {
            int offersBefore = k.Offers;
            // A granted request takes four draws and a refused one three, so the expected outcome
            // decides what is queued. A wrong expectation would shift the draws that follow.
            if (granted[i]) k.ScriptGranted(draws[i], r: 0.5f);
            else k.ScriptRefused(draws[i]);
            k.AskAndWait();
            Assert.Equal(granted[i], k.Offers == offersBefore + 1);
            Assert.Equal(granted[i], k.Buttons.ActiveSelf);
            // A refusal ends the talk, so no further request can be made.
            if (!granted[i]) break;
        }
        Assert.Equal(0, k.Random.Remaining);
    }

    [Fact]
    public void Each_raise_starts_from_the_first_offer_so_the_second_may_be_lower()
    {
        var k = TradeKit.Choosing(limit: 20, type: 1, offer: 1000f);
        var seen = new List<(string Price, int Offers)>();
        seen.Add((k.Currency.BeiZhiXingNumber, k.Offers));
        k.ScriptGranted(d: 0f, r: 1.1f, agreementLine: 0);
        k.AskAndWait();
        var firstRaise = k.Bubbles()[^1];
        seen.Add((k.Currency.BeiZhiXingNumber, k.Offers));
        k.ScriptGranted(d: 0f, r: 0.2f, agreementLine: 10);
        k.AskAndWait();
        seen.Add((k.Currency.BeiZhiXingNumber, k.Offers));

        // Both raises multiply the first offer: 1000 × 2.1 = 2100, then 1000 × 1.2 = 1200. If
        // raises built on each other, the second would be 2520.
        Assert.Equal(new[] { ("1000", 1), ("2100", 2), ("1200", 3) }, seen);
        Assert.Equal(DuiHuaNeiRong02.Agreements[0], k.Line(firstRaise));
        Assert.Equal(DuiHuaNeiRong02.Agreements[10], k.Line(k.Bubbles()[^1]));
        Assert.False(k.Thinking.ActiveSelf);
        // greeting, offer, and a request and an answer per raise; each bubble stays
        Assert.Equal(6, k.Bubbles().Length);
    }

    [Fact]
    public void Destroying_the_panel_while_the_foundation_considers_ends_its_answer()
    {
        var k = TradeKit.Choosing(limit: 20, type: 1);
        k.Random.Enqueue(0f, 0f, 0.5f); // request line, decision, raise: the answer's draw never comes
        k.Trade.ShengQingJiaQian();
        k.Run(1f);
        // The panel goes 1 second into the 2 second wait; the next 3 seconds run well past the
        // moment the answer was due.
        k.World.Destroy(k.Panel);
        k.Run(3f);

        // The field still holds its reference, so this passes only because a destroyed GameObject
        // compares equal to null; Assert.Null would look at the reference instead.
        Assert.True(k.Panel == null);
        Assert.Equal(0, k.Random.Remaining);
        Assert.Empty(k.Messages(LogLevel.Error));
    }

    [Fact]
    public void Missing_settings_skip_their_step_with_one_warning_and_the_talk_still_reaches_its_end()
    {
        var k = new TradeKit().ScriptCreation(limit: 7, type: 1);
        k.Random.Enqueue(50f); // the first offer; no bubble, so no line draws
        var panel = k.World.CreateGameObject("Bare");
        panel.SetActive(false);
        var trade = panel.AddComponent<HuaShiZhuanRangJiaoYi>();
        trade.JiBiMin = 0f;
        trade.JiBiMAX = 100f;
        // Settings are given while the panel is inactive; activating it starts the talk, which
        // then draws the limit and the type.
        panel.SetActive(true);
        k.Run(2.5f);
        k.Random.Enqueue(0f); // the decision: refused by the limit
        trade.ShengQingJiaQian();
        // 2 seconds to the answer and 1 more to the close step, so the talk gets through all its
        // steps.
        k.Run(3f);

        Assert.Empty(k.Messages(LogLevel.Error));
        var warnings = k.Messages(LogLevel.Warning).ToList();
        // Several steps can need the same setting, yet each message may appear only once.
        Assert.Equal(warnings.Distinct().Count(), warnings.Count);
        foreach (var what in new[] { "DuiHuaLan01", "DuiHuaLan02", "Button", "ButtonSiKao", "ButtonGuanBi", "ButtonChengJiao's ChengJiaoButton", "ScrollToNewItem" })
            Assert.Contains($"HuaShiZhuanRangJiaoYi on \"Bare\": {what} is not set; that step is skipped.", warnings);
        Assert.False(trade.IsInvoking());
        Assert.Equal(0, k.Random.Remaining);
    }
}
