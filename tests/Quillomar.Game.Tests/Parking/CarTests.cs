/*
 * Follows a parking-lot car through its visit: two legs of driving in, the reverse into the bay,
 * six half-second attempts to let visitors out, boarding, the fee and the return to the pool. Most
 * tests build a ParkKit with a lot, wait with UntilDriving or UntilParked, then step simulated
 * time and check the state. Chance draws must be queued before that wait, because the spawner
 * consumes the first two. ParkKit resets the static PoolManager singleton, so the class sits in a
 * shared xUnit collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;
using Quillomar.Game.Parking;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Parking;

[Collection(Pool.SingletonCollection.Name)]
public class CarTests
{
    /// <summary>Steps until the lot's car has been given its path (its drive-in tween starts with the next frame).</summary>
    private static CarMove UntilDriving(ParkKit k, Lot lot)
    {
        // CarMove is disabled on the template, so finding it enabled means the path has been set.
        // 200 frames of 1/16 s allow 12.5 simulated seconds for that; a car that never comes fails
        // the test here.
        for (int i = 0; i < 200; i++)
        {
            if (lot.Car && lot.Car!.GetComponent<CarMove>()!.Enabled) return lot.Car.GetComponent<CarMove>()!;
            k.World.Step(ParkKit.Dt);
        }
        throw new Xunit.Sdk.XunitException("no car came");
    }

    /// <summary>
    /// Runs the whole drive in: 7 s to In1, 9 s to In2 and 7 s of reversing into the bay, 23 s in
    /// all. No exit attempt has been made on return; the first comes half a second later.
    /// </summary>
    private static CarMove UntilParked(ParkKit k, Lot lot)
    {
        var move = UntilDriving(k, lot);
        // Half a frame more: the frame that ends the reverse is the one the unloading starts in.
        k.Run(7f + 9f + 7f + ParkKit.Dt / 2);
        return move;
    }

    /// <summary>
    /// Searches the whole world by walker component and drops inactive objects, so visitors who
    /// have boarded or were put away are missing from a later call.
    /// </summary>
    private static GameObject[] Visitors(ParkKit k) =>
        k.World.FindObjectsOfType<FollowTarget_YuanGong_NoSpine>().Where(w => w.GameObject.ActiveInHierarchy).Select(w => w.GameObject).ToArray();

    private static bool Shown(GameObject car, int marker) => car.Transform.Find("Marker" + marker)!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_drive_in_reaches_each_point_at_its_legs_end_and_mirrors_only_on_the_second_leg(bool sprite)
    {
        var k = new ParkKit();
        var lot = k.MakeLot(k.CarTemplate(sprite: sprite, visitor: k.VisitorTemplate()));
        var move = UntilDriving(k, lot);
        var car = move.GameObject;
        var body = car.Transform.Find("CheTi")!.GameObject;
        // A car with a sprite is mirrored by FlipX on its body, one without by a negative X scale
        // on its root; the two data rows cover both ways.
        bool Mirrored() => sprite ? body.GetComponent<SpriteRenderer>()!.FlipX : car.Transform.LocalScale.X < 0;

        // Each boundary is checked from both sides. The 7 s leg is 112 frames, so the mirror must
        // still be off after 111 and on after 112.
        k.Run(7f - ParkKit.Dt);
        Assert.False(Mirrored());
        k.Run(ParkKit.Dt);
        VectorAssert.Near(lot.In1.Transform.Position, car.Transform.Position, VectorAssert.StepTolerance);
        Assert.True(Mirrored());
        k.Run(9f - ParkKit.Dt);
        Assert.True(Mirrored());
        Assert.False(car.GetComponent<DaoCheRuKu>()!.Enabled);
        k.Run(ParkKit.Dt); // the second leg lasts the spawner's 9 s, not the car's own 7
        VectorAssert.Near(lot.In2.Transform.Position, car.Transform.Position, VectorAssert.StepTolerance);
        Assert.False(Mirrored());
        // Reaching In2 hands the car over from CarMove to DaoCheRuKu, which was still disabled one
        // frame earlier and now holds the lot's destinations for the visitors.
        var park = car.GetComponent<DaoCheRuKu>()!;
        Assert.True(park.Enabled);
        Assert.Same(lot.Places, park.target_FuWuTi);
        var animator = body.GetComponent<Animator>()!;
        // TingChe is still false as the reverse begins and must be true once its 7 s are over.
        Assert.False(animator.GetBool("TingChe"));
        k.Run(7f);
        VectorAssert.Near(lot.Bay.Transform.Position, car.Transform.Position, VectorAssert.StepTolerance);
        Assert.True(animator.GetBool("TingChe"));
    }

    [Fact]
    public void Unloading_lets_visitors_out_by_the_chances_at_exit_points_of_their_own()
    {
        var k = new ParkKit();
        var lot = k.MakeLot(k.CarTemplate(visitor: k.VisitorTemplate()));
        // Spawner roll and car chance, then the six attempts: the first two at chance 1, the rest at 0.4.
        k.Chances.Enqueue(0f, 0f, 1f, 0.5f, 0.39f, 0.4f, 0.9f, 0.1f);
        var move = UntilParked(k, lot);
        var car = move.GameObject;
        var park = car.GetComponent<DaoCheRuKu>()!;
        var seen = new List<int>();
        for (int attempt = 1; attempt <= 6; attempt++)
        {
            k.Run(0.5f);
            seen.Add(park.CreateYouKeNumber);
            Assert.Equal(attempt, park.HasCreateYouKeNumber);
        }

        // A draw has to be below the chance. Against 1, the draw 1 fails and 0.5 passes; against
        // 0.4, 0.39 passes, 0.4 and 0.9 fail, and 0.1 passes.
        Assert.Equal(new[] { 0, 1, 2, 2, 2, 3 }, seen);
        Assert.Equal(3, move.CreateYouKeNumber);
        Assert.True(Shown(car, 1) && Shown(car, 2) && Shown(car, 3));
        Assert.False(Shown(car, 4));
        // The failed first attempt still used up Exit0: the draws always took the first free exit.
        var exits = Visitors(k).Select(v => v.GetComponent<YouKeVariable>()!.CarShangCheDian!.Name).OrderBy(n => n);
        // Each attempt uses up one exit, so the successful attempts 2, 3 and 6 end at Exit1, Exit2
        // and Exit5.
        Assert.Equal(new[] { "Exit1", "Exit2", "Exit5" }, exits);
        foreach (var v in Visitors(k))
        {
            var w = v.GetComponent<FollowTarget_YuanGong_NoSpine>()!;
            Assert.True(w.CarCreate);
            Assert.Same(car, w.Car);
            Assert.Same(lot.Place1.Transform, w.target);
            Assert.True(v.GetComponent<YouKeVariable>()!.CarIn);
        }
        // The script is used up and further draws would be 0, which passes, so an unchanged count
        // shows that the sixth attempt was the last.
        k.Run(5f);
        Assert.Equal(3, park.CreateYouKeNumber);
    }

    [Fact]
    public void Boarding_hides_markers_in_order_and_the_last_one_back_pays_once_and_sends_the_car_home()
    {
        var k = new ParkKit();
        var lot = k.MakeLot(k.CarTemplate(visitor: k.VisitorTemplate()));
        // The roll and the car chance pass, three attempts let a visitor out, and the last three
        // fail on a draw of 1.
        k.Chances.Enqueue(0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f);
        var move = UntilParked(k, lot);
        var car = move.GameObject;
        k.Run(3.2f);
        // Taken once before boarding starts, because each visitor turns inactive on its return and
        // would vanish from a new search.
        var visitors = Visitors(k);
        Assert.Equal(3, visitors.Length);

        for (int n = 1; n <= 3; n++)
        {
            var v = visitors[n - 1];
            var w = v.GetComponent<FollowTarget_YuanGong_NoSpine>()!;
            // Sends the visitor back to its own exit by hand. At speed 10 it covers 20 units in 2
            // s, while the places lie only about 10 from the parked car.
            w.CarIn = true;
            w.target = v.GetComponent<YouKeVariable>()!.CarShangCheDian!.Transform;
            w.Sta();
            k.Run(2f);
            Assert.False(v.ActiveSelf);
            // Marker n disappears with the nth return, whichever visitor that is, so marker 3
            // stays until everyone is back.
            Assert.False(Shown(car, n));
            Assert.Equal(n < 3, Shown(car, 3));
            // A visitor is put away with its car, target and flags cleared, so its next use does
            // not start with this trip's state.
            Assert.Null(w.Car);
            Assert.Null(w.target);
            Assert.False(w.CarIn || w.CarCreate);
            Assert.False(v.GetComponent<YouKeVariable>()!.CarIn);
        }
        // The first two returns each log that somebody is still missing; the third completes the
        // group and charges the single fee.
        Assert.Equal(2, k.Count("游客没有全部上车"));
        Assert.Equal(1, lot.FeeGraph.GetInt("fees").Value);
        Assert.True(k.DrivesOff(move));

        // A straggler reaching the leaving car is put away without a second fee or a second way home.
        var straggler = k.Pool.CreatePool("YouKe", (Transform?)null)!;
        move.FanHuiDeYouKe = straggler;
        move.LiKaiCheKu();
        Assert.False(straggler.ActiveSelf);
        Assert.Equal(1, lot.FeeGraph.GetInt("fees").Value);

        k.Run(9f + 9f + 7f + 0.1f);
        Assert.False(car.ActiveSelf);
        Assert.False(move.Enabled);
        // One entry in the pool means the straggler did not cause the car to be returned twice.
        Assert.Single(k.Pool._poolDic["Car01"]);
        Assert.NotSame(car, lot.Car);
        Assert.Equal(1, lot.FeeGraph.GetInt("fees").Value);
        // Back in the pool it takes no one else; its spawner is rolling again.
        move.FanHuiDeYouKe = visitors[0];
        visitors[0].SetActive(true);
        move.LiKaiCheKu();
        Assert.Single(k.Pool._poolDic["Car01"]);
        Assert.Equal(1, lot.FeeGraph.GetInt("fees").Value);
        Assert.Empty(k.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_car_that_let_nobody_out_drives_away_without_a_fee()
    {
        var k = new ParkKit();
        var lot = k.MakeLot(k.CarTemplate(visitor: k.VisitorTemplate()));
        // A draw of 1 fails even the first two attempts, whose chance is 1, so all six let nobody
        // out.
        k.Chances.Enqueue(0f, 0f, 1f, 1f, 1f, 1f, 1f, 1f);
        var move = UntilParked(k, lot);
        k.Run(3.1f);
        Assert.True(k.DrivesOff(move));

        k.Run(25.1f);

        Assert.False(move.GameObject.ActiveSelf);
        Assert.Equal(0, lot.FeeGraph.GetInt("fees").Value);
        // An unpaid departure must free the spawner as well: either a new car is already due or
        // the next roll is pending.
        Assert.True(lot.Spawner.IsInvoking("CarShengCheng") || lot.Spawner.IsInvoking("RandomCreateCarTimer"));
    }

    [Fact]
    public void A_leaving_car_lets_nobody_else_out()
    {
        var k = new ParkKit();
        var lot = k.MakeLot(k.CarTemplate(visitor: k.VisitorTemplate()));
        var move = UntilParked(k, lot);
        var park = move.GetComponent<DaoCheRuKu>()!;
        // The empty script draws 0, so the first attempt succeeds. Its visitor returns at once and
        // completes the group while five attempts are still open.
        k.Run(0.5f);
        var first = Visitors(k).Single();
        move.FanHuiDeYouKe = first;
        move.LiKaiCheKu();
        Assert.True(k.DrivesOff(move));

        // Longer than the 2.5 s those five attempts would take, and their draws of 0 would pass if
        // they were still made.
        k.Run(3f);

        Assert.Equal(1, park.CreateYouKeNumber);
        Assert.Empty(Visitors(k));
        Assert.Equal(1, lot.FeeGraph.GetInt("fees").Value);
    }

    [Theory]
    [InlineData(2, 2)] // fewer exits than attempts: the rest are skipped, never looped over
    [InlineData(0, 6)] // no exit children: everyone leaves from the holder itself
    public void Exit_points_never_run_out_into_a_loop(int exits, int expected)
    {
        var k = new ParkKit();
        var lot = k.MakeLot(k.CarTemplate(exits: exits, visitor: k.VisitorTemplate()));
        var move = UntilParked(k, lot);
        k.Run(3.2f);

        // Draws of 0 pass every chance, so only the exits limit the count. With 2 exits, attempts
        // 3 to 6 log 6 - 2 = 4 warnings; with none, all six succeed and no warning appears.
        var park = move.GetComponent<DaoCheRuKu>()!;
        Assert.Equal(expected, park.CreateYouKeNumber);
        Assert.Equal(6 - expected, k.Messages(LogLevel.Warning).Count(m => m.Contains("下车点都已用过")));
        if (exits == 0)
            Assert.All(Visitors(k), v => Assert.Equal("Exits", v.GetComponent<YouKeVariable>()!.CarShangCheDian!.Name));
    }

    [Theory]
    [InlineData("no walker")]
    [InlineData("no record")]
    [InlineData("no destinations")]
    public void A_visitor_that_cannot_walk_is_given_back_and_not_counted(string fault)
    {
        var k = new ParkKit();
        var visitor = k.VisitorTemplate(walker: fault != "no walker", record: fault != "no record");
        var lot = k.MakeLot(k.CarTemplate(visitor: visitor));
        if (fault == "no destinations")
        {
            // Emptying the holder leaves the visitor itself complete but gives it nowhere to walk.
            lot.Place1.Transform.SetParent(null);
            lot.Place2.Transform.SetParent(null);
        }
        var move = UntilParked(k, lot);
        // Only the first attempt, at 0.5 s, falls into this span, so the visitor found in the pool
        // is the one just given back.
        k.Run(0.6f);

        Assert.Equal(0, move.GetComponent<DaoCheRuKu>()!.CreateYouKeNumber);
        Assert.Contains(k.Messages(LogLevel.Warning), m => m.Contains("已放回对象池"));
        Assert.Single(k.Pool._poolDic["YouKe"]);
        k.Run(3f);
        Assert.True(k.DrivesOff(move)); // nobody got out: it does not wait for ever
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fee_flag_is_written_only_when_the_fee_graph_was_asleep(bool asleep)
    {
        var k = new ParkKit();
        var lot = k.MakeLot(k.CarTemplate(), start: false);
        // With the spawner off no car can pay, so the one fee counted below comes from the direct
        // call.
        lot.Spawner.Enabled = false;
        lot.Root.SetActive(true);
        k.World.Step(ParkKit.Dt);
        lot.FeeObject.SetActive(!asleep);

        lot.Fee.SentToFSMEVent();

        // In both cases the graph ends up awake and charges once; XiaoXiLaiYuan is true only if
        // the call had to wake it.
        Assert.True(lot.FeeObject.ActiveSelf);
        Assert.Equal(asleep, lot.FeeGraph.GetBool("XiaoXiLaiYuan").Value);
        Assert.Equal(1, lot.FeeGraph.GetInt("fees").Value);
    }

    [Fact]
    public void Each_time_a_car_comes_out_of_the_pool_it_gets_a_new_tint()
    {
        // Each take from the pool uses four draws, three for the tint and one for the roof. No lot
        // is built, so no spawner draws shift the script.
        var k = new ParkKit(new ScriptedRandom(
            0.1f, 0.5f, 0.5f, 1f,    // car A: tint, roof draw of exactly 1 keeps the roof
            0.2f, 0.2f, 0.2f, 0f,    // car B: tint, roof gone
            0.7f, 0.3f, 0.9f, 1f));  // car A again
        var template = k.CarTemplate();
        var body = template.Transform.Find("CheTi")!.GameObject;
        var roof = GameObject.CreateTemplate("Roof");
        roof.Transform.SetParent(body.Transform, false);
        body.GetComponent<CarColor>()!.CheDingNeedXiaoShi = roof;
        static SpriteRenderer Body(GameObject car) => car.Transform.Find("CheTi")!.GameObject.GetComponent<SpriteRenderer>()!;
        static bool Roof(GameObject car) => car.Transform.Find("CheTi")!.Find("Roof")!.GameObject.ActiveSelf;

        var a = k.Pool.CreatePool("Car01", (Transform?)null)!;
        var b = k.Pool.CreatePool("Car01", (Transform?)null)!;
        Assert.Equal(Color.FromHsv(0.1f, 0.5f, 0.5f), Body(a).Color);
        Assert.True(Roof(a));
        Assert.False(Roof(b));
        k.Pool.RecycleObj(a);
        k.Pool.RecycleObj(b);

        // The car returned first comes out first, so A gets the third row of draws and its hue
        // goes from 0.1 to 0.7.
        Assert.Same(a, k.Pool.CreatePool("Car01", (Transform?)null));
        Assert.Equal(Color.FromHsv(0.7f, 0.3f, 0.9f), Body(a).Color);
    }
}
