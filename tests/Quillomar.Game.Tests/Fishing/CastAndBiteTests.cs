/*
 * Follows a fishing turn from cast through bites to lift, with the random draws scripted so that
 * times can be checked closely. The tests built on Bite run just a float and its GuanLiQi manager,
 * which schedules waits and bites by itself. The park tests go through the panel and buttons: a
 * click casts, a second later float and manager appear, and QiGanLaYu on the lift button decides
 * the catch from the chance the manager holds.
 */
using Quillomar.Game.Fishing;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Fishing;

/// <summary>
/// Sharing the collection with AnglerTests keeps xUnit from running the two in parallel, which
/// matters because the kit resets the pool.
/// </summary>
[Collection(SingletonCollection.Name)]
public class CastAndBiteTests
{
    /// <summary>A float in the world with a bite manager watching it, both started.</summary>
    private sealed class Bite
    {
        public readonly FishKit Kit;
        public readonly GameObject Float;
        public readonly Animator Look;
        public readonly GuanLiQi Manager;

        public Bite(FishKit kit)
        {
            Kit = kit;
            Float = kit.World.Instantiate(FishKit.FloatTemplate());
            Look = Float.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
            var m = kit.World.Instantiate(FishKit.ManagerTemplate());
            Manager = m.GetComponent<GuanLiQi>()!;
            // Has to be set before the frame below, in which the manager starts.
            Manager.Yupiao = Float;
            kit.Frame(); // both start: the first wait is drawn now
        }

        /// <summary>
        /// True while either of the manager's two delayed calls is scheduled; a turn that is over
        /// has neither.
        /// </summary>
        public bool Pending => Manager.IsInvoking("OkGo") || Manager.IsInvoking("LouKouAG");
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.6f)]
    [InlineData(3, 0.9f)]
    public void A_bite_shows_its_type_on_the_float_and_an_unanswered_one_ends_keeping_its_chance(int type, float chance)
    {
        var k = new FishKit();
        // Wait 12 s, bite for 40 s, then wait 14 s: the bite runs from 12 to 52, and the test
        // stops near 52.1, well before the next one at 66.
        k.Random.Floats(10f, 15f, 12f, 14f).Ints(1, 4, type).Floats(30f, 50f, 40f);
        var b = new Bite(k);

        k.Run(11.9f);
        Assert.Equal((0, 0f), (b.Manager.rtype, b.Manager.ZhongYuGaiLv));
        k.Run(0.2f);
        Assert.Equal((type, chance, 1, 40f), (b.Manager.rtype, b.Manager.ZhongYuGaiLv, b.Manager.Number, b.Manager.RunningTime));
        Assert.Equal(type, b.Look.GetInteger("laikou"));
        Assert.False(b.Look.GetBool("loukou"));

        k.Run(40f);
        // The type returns to 0 but the chance stays, so a late lift can still catch.
        Assert.Equal((0, chance), (b.Manager.rtype, b.Manager.ZhongYuGaiLv));
        Assert.Equal(0, b.Look.GetInteger("laikou"));
        Assert.True(b.Look.GetBool("loukou"));
        Assert.True(b.Manager.IsInvoking("OkGo")); // the second bite always comes
    }

    // After bite k has ended the next comes only when the fresh draw numbermax is at least k.
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    public void The_next_bite_comes_only_while_the_count_does_not_exceed_a_fresh_draw(int bites, int drawn, bool another)
    {
        var k = new FishKit();
        // The script holds one draw more than there are bites: the fives let the earlier bites
        // through and the last value decides. With 2 bites and a 1 drawn, 2 exceeds 1 and the turn
        // ends.
        var maxes = Enumerable.Repeat(5, bites).Append(drawn).ToArray();
        k.Random.Ints(1, 6, maxes).Ints(1, 4, Enumerable.Repeat(2, bites).ToArray());
        var b = new Bite(k);

        k.Run(bites * (10f + 30f) + 1f); // lower bounds: 10 s waits, 30 s bites
        Assert.Equal(bites, b.Manager.Number);
        Assert.Equal(0, b.Manager.rtype);
        Assert.Equal(drawn, b.Manager.numbermax);
        Assert.Equal(another, b.Manager.IsInvoking("OkGo"));
        // An idle manager keeps the chance of its last bite for the lift.
        if (!another) Assert.Equal(0.6f, b.Manager.ZhongYuGaiLv);
    }

    [Fact]
    public void No_turn_has_more_than_six_bites()
    {
        var k = new FishKit();
        // With 5 drawn each time, a sixth bite still follows the fifth, as 5 does not exceed 5,
        // but after it 6 does. The 800 s run would leave room for 20 bites of 40 s.
        k.Random.Ints(1, 6, Enumerable.Repeat(5, 20).ToArray());
        var b = new Bite(k);
        k.Run(20 * 40f);
        Assert.Equal(6, b.Manager.Number);
        Assert.False(b.Pending);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.4999f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    public void The_float_lands_with_rushui_drawn_once(float draw, bool rushui)
    {
        var k = new FishKit();
        k.Random.Floats(0f, 1f, draw);
        var f = k.World.Instantiate(FishKit.FloatTemplate());
        k.Frame();
        Assert.Equal(rushui, f.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.GetBool("rushui"));
    }

    [Fact]
    public void A_cast_plays_the_angler_and_a_second_later_drops_a_float_on_a_drawn_spot_for_the_lift_button()
    {
        var k = new FishKit();
        k.Random.Ints(0, 3, 2, 1);
        var park = k.MakePark();
        park.Entry.CreaterUi();
        k.Run(0.5f);
        var panel = park.Panel.GetComponent<PaoGanDiaoYu>()!;
        var angler = panel.diaoyulao!.GetComponent<SkeletalAnimation>()!;

        park.ClickCast();
        Assert.Equal("paogan01", angler.CurrentAnimation);
        k.Run(0.9f);
        // At 0.9 s the float is missing and at 1.1 s it is there, which pins the drop to about one
        // second after the click.
        Assert.Null(park.Lift.yupiao);
        k.Run(0.2f);

        var spot = panel.yupiaoPosArray[2];
        Assert.Equal(1, spot.Transform.ChildCount);
        var yp = spot.Transform.GetChild(0).GameObject;
        var manager = park.Lift.LKguanliqi!;
        Assert.Same(yp, park.Lift.yupiao);
        Assert.Same(panel.Transform, manager.Transform.Parent);
        Assert.Same(yp, manager.GetComponent<GuanLiQi>()!.Yupiao);

        // A second cast with the spot list emptied keeps the previous spot.
        panel.yupiaoPosArray.Clear();
        panel.PaoGan();
        k.Run(1.1f);
        // The first float is still there, so two children mean the second landed on the same spot.
        Assert.Equal(2, spot.Transform.ChildCount);
        Assert.Empty(k.Errors);
    }

    /// <summary>
    /// The chance is 0.3 times the bite type, so 0.9 catches with type 3 and 0.91 does not. The
    /// first row queues a 0, which would catch if a roll were made at all.
    /// </summary>
    public static TheoryData<string, float, bool> Lifts => new()
    {
        // when, catch draw, caught
        { "before the first bite", 0f, false },
        { "during type 3", 0.9f, true },
        { "during type 3", 0.91f, false },
        { "during type 1", 0.3f, true },
        { "during type 1", 0.31f, false },
        { "after a missed type 2", 0.6f, true },
        { "after a missed type 2", 0.61f, false },
    };

    [Theory]
    [MemberData(nameof(Lifts))]
    public void A_lift_catches_when_the_draw_is_at_most_the_chance_of_the_current_or_last_bite(string when, float draw, bool caught)
    {
        var k = new FishKit();
        // Read from the digit in the label, so rewording a row can change the type played.
        int type = when.Contains('3') ? 3 : when.Contains('2') ? 2 : 1;
        k.Random.Floats(10f, 15f, 10f).Ints(1, 4, type).Floats(30f, 50f, 30f);
        var park = k.MakePark();
        park.Entry.CreaterUi();
        k.Run(0.5f);
        park.ClickCast();
        k.Run(1.5f); // float and manager exist
        var lift = park.Lift;
        var manager = lift.LKguanliqi!;
        var look = lift.yupiao!.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
        // The manager has existed for about 0.5 s here and bites from its 10th to its 40th second.
        // The three runs bring it to about 5.5, 10.5 and 41 s.
        k.Run(when.StartsWith("before") ? 5f : when.StartsWith("during") ? 10f : 10f + 30.5f);

        int rollsBefore = k.Random.Count("float", 0f, 1f);
        k.Random.Floats(0f, 1f, draw); // the very next [0, 1] draw is the catch roll
        lift.QiGanLaYu();

        bool rolled = k.Random.Count("float", 0f, 1f) > rollsBefore;
        Assert.Equal(!when.StartsWith("before"), rolled);
        var panel = park.Panel.GetComponent<PaoGanDiaoYu>()!;
        Assert.Equal(caught, panel.ZhongYu);
        Assert.Equal(caught ? "diaodaoyu" : "kongjun", panel.diaoyulao!.GetComponent<SkeletalAnimation>()!.CurrentAnimation);
        Assert.Equal(caught ? 1 : 0, k.Count("中鱼！"));
        Assert.True(look.GetBool("qigan"));
        AssertButtonsReset(park);
        k.Frame();
        Assert.False(manager);
    }

    [Fact]
    public void A_lift_without_a_cast_is_empty_and_still_resets_the_buttons()
    {
        var k = new FishKit();
        var park = k.MakePark(liftActive: true);
        park.Entry.CreaterUi();
        // Long enough for the lift button to become usable, so the reset has something to undo;
        // the next two lines likewise set the opposite of the expected state.
        k.Run(2.5f);
        park.Button("Tips02").SetActive(true);
        park.Button("PaoGanAnNiu").SetActive(false);

        int rollsBefore = k.Random.Count("float", 0f, 1f);

        park.Lift.QiGanLaYu();

        Assert.False(park.Panel.GetComponent<PaoGanDiaoYu>()!.ZhongYu);
        Assert.Equal(0f, park.Lift.ZhongYuGaiLv);
        Assert.Equal(rollsBefore, k.Random.Count("float", 0f, 1f)); // chance 0 draws nothing
        AssertButtonsReset(park);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void A_lift_ends_the_bite_manager_and_its_pending_bite()
    {
        var k = new FishKit();
        k.Random.Floats(10f, 15f, 10f);
        var park = k.MakePark();
        park.Entry.CreaterUi();
        k.Run(0.5f);
        park.ClickCast();
        // About two seconds after the manager appeared, with its first bite due at ten. Had that
        // bite survived the lift, it would set laikou on the float's animator during the 100 s
        // that follow.
        k.Run(3f);
        var look = park.Lift.yupiao!.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
        park.Lift.QiGanLaYu();
        k.Run(100f);
        Assert.False(look.HasParameter("laikou"));
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void The_lift_button_becomes_usable_two_seconds_after_it_is_shown()
    {
        var k = new FishKit();
        var park = k.MakePark();
        park.Entry.CreaterUi();
        k.Run(0.5f);
        park.ClickCast();
        var button = park.Button("QiGanAnNiu").GetComponent<Button>()!;
        // The two runs end at 1.9375 s and 2.0625 s, on either side of the two-second mark.
        k.Run(1.9375f);
        Assert.False(button.Interactable);
        k.Run(0.125f);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// Describes the state for a new cast: cast button and first tip shown, lift button hidden. The
    /// hidden button must also be disabled, or it would be usable at once when next shown.
    /// </summary>
    private static void AssertButtonsReset(Park park)
    {
        Assert.False(park.Button("QiGanAnNiu").ActiveSelf);
        Assert.False(park.Button("QiGanAnNiu").GetComponent<Button>()!.Interactable);
        Assert.False(park.Button("Tips02").ActiveSelf);
        Assert.True(park.Button("PaoGanAnNiu").ActiveSelf);
        Assert.True(park.Button("Tips01").ActiveSelf);
    }
}
