using Quillomar.Game.Fishing;
using Quillomar.Game.Tests.Pool;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkHud;

/// <summary>
/// The park's seeded draws, except those a test pins: every draw of one shape (kind and bounds) gives a
/// fixed answer, or the next draw of a shape gives a queued one. The park draws far too often for a
/// full script; pinning by shape picks out the bite type and the catch roll.
/// </summary>
internal sealed class PinnedRandom : IRandomSource
{
    private readonly SeededRandomSource _seeded = new(5);
    private readonly Dictionary<(bool, float, float), float> _always = new();
    private readonly Dictionary<(bool, float, float), Queue<float>> _next = new();

    public void Always(int min, int max, int value) => _always[(true, min, max)] = value;

    public void Next(float min, float max, float value)
    {
        if (!_next.TryGetValue((false, min, max), out var q)) _next[(false, min, max)] = q = new Queue<float>();
        q.Enqueue(value);
    }

    public float Range(float min, float max) => Pinned(false, min, max) ?? _seeded.Range(min, max);

    public int Range(int min, int max) => Pinned(true, min, max) is { } v ? (int)v : _seeded.Range(min, max);

    public float Value => _seeded.Value;

    private float? Pinned(bool whole, float min, float max)
    {
        if (_next.TryGetValue((whole, min, max), out var q) && q.Count > 0) return q.Dequeue();
        return _always.TryGetValue((whole, min, max), out var v) ? v : null;
    }
}

/// <summary>
/// Fishing in the park, played with clicks: what a catch of each bite type, a missed bite and a lift
/// before any bite tell the player, and what reaches the park's money.
/// </summary>
[Collection(SingletonCollection.Name)]
public class ParkFishingTests
{
    private const string Ui = "ParkHud/DiaoYuNeiUi/DiaoYuUi/";

    private static (ParkScene Park, PinnedRandom Random) Open(int biteType = 2)
    {
        var random = new PinnedRandom();
        random.Always(1, 4, biteType);
        var k = ParkScene.ForHud();
        k.World.Random = random;
        k.Click("ParkHud/YunYingButton/YouCe/DiaoYu");
        k.Run(0.2f);
        k.Click(Ui + "PaoGanAnNiu");
        // The lift button answers 2 s after the cast shows it; the float lands after 1 s.
        k.Run(2.2f);
        return (k, random);
    }

    private static GuanLiQi Manager(ParkScene k) => k.World.FindObjectsOfType<GuanLiQi>().Single();

    private static void WaitForBite(ParkScene k)
    {
        for (int i = 0; i < 600 && Manager(k).rtype == 0; i++) k.World.Step(k.Dt);
        Assert.NotEqual(0, Manager(k).rtype);
    }

    private static string Notice(ParkScene k)
    {
        Assert.True(k.Get(Ui + "JieGuoTiShi").ActiveSelf, "the notice shows");
        return k.TextOf(Ui + "JieGuoTiShi/Label");
    }

    public static TheoryData<int, string, string> Catches => new()
    {
        { 1, "龙鱼", "800" },
        { 2, "大鱼", "300" },
        { 3, "小鱼", "100" },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void A_catch_names_the_fish_and_pays_its_price_into_the_park_money(int biteType, string fish, string price)
    {
        var (k, random) = Open(biteType);
        WaitForBite(k);
        Assert.Equal(biteType, Manager(k).rtype);
        random.Next(0f, 1f, GuanLiQi.ChanceOf(biteType)); // a roll equal to the chance still lands the fish
        k.Click(Ui + "QiGanAnNiu");

        string notice = Notice(k);
        Assert.Contains(fish, notice);
        Assert.Contains("鱼", notice);
        Assert.Contains(price, notice);
        Assert.Equal(1, k.Count("中鱼！"));
        k.Run(0.5f);
        Assert.Equal(price, k.Money);
        Assert.Equal(price, k.MoneyShown);

        // The notice goes after a while; the cast button is back for the next turn.
        k.Run(3f);
        Assert.False(k.Get(Ui + "JieGuoTiShi").ActiveSelf);
        Assert.True(k.Get(Ui + "PaoGanAnNiu").ActiveSelf);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void A_missed_bite_and_a_lift_before_any_bite_each_say_so_and_pay_nothing()
    {
        var (k, random) = Open();
        WaitForBite(k);
        random.Next(0f, 1f, 1f); // above every bite's chance
        k.Click(Ui + "QiGanAnNiu");
        Assert.Equal("鱼走了，没钓到", Notice(k));
        Assert.Equal(0, k.Count("中鱼！"));

        // The next turn's lift comes before its first bite: nothing to catch.
        k.Run(3.5f);
        k.Click(Ui + "PaoGanAnNiu");
        k.Run(2.2f);
        Assert.Equal(0, Manager(k).rtype);
        Assert.Equal(0, Manager(k).Number);
        k.Click(Ui + "QiGanAnNiu");
        Assert.Equal("收竿太快，还没有鱼", Notice(k));

        k.Run(1f);
        Assert.Equal("0", k.Money);
        Assert.Empty(k.Errors);
    }
}
