using System.Numerics;
using Quillomar.Game.Currency;
using Quillomar.Game.Tests.Pool;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkHud;

/// <summary>The income graph that every HUD earning goes through, and the one park money it shares with the fees.</summary>
[Collection(SingletonCollection.Name)]
public class ParkIncomeTests
{
    private static void Pay(ParkScene k, string amount)
    {
        GraphGlobals.Of(k.World).Find<StringVariable>("hudIncome")!.Value = amount;
        Graph.Find(k.Get("ParkHudLogic/JinQian"), "ShouRu")!.SendEvent("ShouRu");
    }

    [Theory]
    [InlineData(0)] // both in the same frame
    [InlineData(1)] // the second while the first is being abbreviated
    [InlineData(5)] // one after the other
    public void Incomes_close_together_are_all_counted_and_the_bar_shows_the_total(int framesBetween)
    {
        var k = ParkScene.ForHud();
        Pay(k, "1500");
        k.World.Run(framesBetween, k.Dt);
        Pay(k, "99999999999999999999");
        k.Run(0.3f);

        Assert.Equal("100000000000000001499", k.Money);
        Assert.Equal(BigAmountText.Abbreviate("100000000000000001499"), k.MoneyShown);
        Assert.Empty(k.World.FindObjectsOfType<HuoBiShengLue>());
        Assert.Empty(k.Errors);
    }

    // Cars of one lot can finish in the same frame, or one while the lot's booth is still showing the last fee.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Two_fees_of_one_lot_close_together_both_pay_and_the_bar_shows_the_total(int framesBetween)
    {
        var k = ParkScene.ForHud(withCars: true);
        var lot = k.Get("TingCheChangA").GetComponent<Quillomar.Game.Parking.TingCheChangShouFei>()!;
        string before = k.Money;
        lot.SentToFSMEVent();
        k.World.Run(framesBetween, k.Dt);
        lot.SentToFSMEVent();
        Pay(k, "7");
        k.Run(0.3f);

        Assert.Equal(BigInteger.Parse(before) + 2 * 1250 + 7, BigInteger.Parse(k.Money));
        Assert.Equal(BigAmountText.Abbreviate(k.Money), k.MoneyShown);
        Assert.Equal(k.Money, k.Settings.GetString("money"));
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void An_income_that_is_not_an_amount_is_refused_and_leaves_the_money_alone()
    {
        var k = ParkScene.ForHud();
        Pay(k, "700");
        k.Run(0.2f);
        Pay(k, "7oo");
        k.Run(0.2f);

        Assert.Equal("700", k.Money);
        Assert.Equal(BigAmountText.Abbreviate("700"), k.MoneyShown);
        Assert.Contains(k.Log.Messages(LogLevel.Error), m => m.Contains("7oo"));
    }

    [Fact]
    public void Fees_sweeps_and_video_rewards_add_up_in_the_same_park_money()
    {
        var k = ParkScene.ForHud(withCars: true, seed: 11);
        int rewards = 0;
        for (int minute = 0; minute < 4; minute++)
        {
            k.Click("ParkHud/YunYingButton/YouXia/ShiPin");
            k.Click("ParkHud/ShangDian_Pos/GuangGaoTiShiYuanQu/Di/GuanKan");
            rewards++;
            k.Run(60f);
        }

        var infos = k.Log.Messages(LogLevel.Info).ToList();
        int feesA = infos.Count(m => m.StartsWith("停车场A: 停车收入"));
        int feesB = infos.Count(m => m.StartsWith("停车场B: 停车收入"));
        Assert.True(feesA + feesB > 0, "no car paid in four minutes");
        // The cars' visitors also drop litter, and each sweep's coin pays into the same money.
        int sweeps = infos.Count(m => m.Contains("清扫收入"));
        Assert.Equal(new BigInteger(1250 * feesA + 980 * feesB + 200 * sweeps + 2000 * rewards), BigInteger.Parse(k.Money));
        Assert.Empty(k.Log.Messages(LogLevel.Error));
    }
}
