/*
 * Runs the real park scene frame by frame from a fixed seed and watches it from outside, through
 * object parents, labels, money and log entries. Most of the tests follow one pattern: build a
 * ParkScene, let it settle, step it in a loop that collects what was seen, then check the totals
 * and that the log holds no problems. The path test instead questions the navigation map directly,
 * without stepping. Because the activities overlap, the loops gather sets and maxima rather than
 * expecting an event in a given frame.
 */
using System.Numerics;
using Quillomar.Game.Currency;
using Quillomar.Game.Presentation;
using Quillomar.Game.Visitors;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkLife;

/// <summary>
/// The park's own activities, started from its HUD or its natural flow: campaign waves, cleaning,
/// the coins paying into the one park money, and everyone keeping to the ground meant for them.
/// </summary>
[Collection(Pool.SingletonCollection.Name)]
public class ParkLifeTests
{
    /// <summary>
    /// Handed to ParkScene and to each Step and RunFor, so (int)(300f / Dt) is 4800 frames for 300
    /// seconds of park time.
    /// </summary>
    private const float Dt = 1f / 16f;

    /// <summary>
    /// Start point of the path searches, so a place counts as reachable when a visitor arriving by
    /// car could walk to it.
    /// </summary>
    private static readonly Vector2 BayA = new(-9f, -2.9f);

    [Fact]
    public void The_paths_reach_every_place_people_are_sent_and_leave_grass_and_enclosures_out()
    {
        var k = new ParkScene(1, Dt);
        var map = k.Map;
        // Output buffer that TryFindPath needs; the corners themselves are not examined.
        var corners = new List<Vector2>();
        var places = new List<(string what, Vector2 at)>();
        foreach (var holder in new[] { "JingDian", "DaMen", "XunLuoQiDian" })
        {
            var t = k.Get(holder).Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var p = t.GetChild(i).Position;
                places.Add((holder + "/" + t.GetChild(i).Name, new Vector2(p.X, p.Y)));
            }
        }
        places.Add(("ChuKou", k.At("ChuKou")));
        places.Add(("YuanGongDui01", k.At("YuanGongDui01")));
        places.Add(("YuanGongDui02", k.At("YuanGongDui02")));
        foreach (var lot in new[] { "TingCheChangA", "TingCheChangB" })
        {
            var bay = k.At(lot + "/CheKu");
            // Three offsets round each bay, for people stepping out of a car; with two lots that
            // adds six places. They must be moved along with the bays or the exits in the scene.
            foreach (var exit in new[] { new Vector2(-0.6f, 0.7f), new Vector2(0.6f, -0.7f), new Vector2(0f, 0.75f) })
                places.Add((lot + " exit", bay + exit));
        }
        var litter = k.Get("LaJiDian").Transform;
        for (int i = 0; i < litter.ChildCount; i++)
        {
            var spot = litter.GetChild(i);
            // The offsets are relative to their spot, so each possible drop point is checked, not
            // just the spot's centre.
            foreach (var o in spot.GameObject.GetComponent<RandomPointGenerator>()!.offsetPoints)
                places.Add(("litter by " + spot.Name, new Vector2(spot.Position.X + o.X, spot.Position.Y + o.Y)));
        }
        foreach (var w in k.Get("XunLuoYuan").GetComponent<PatrolRandomWaypointsA>()!.WPoints) places.Add(("guard point", w));

        foreach (var (what, at) in places)
        {
            // Both checks are needed: a point can be walkable and still lie on ground cut off from
            // the lot, as the paddock points below show.
            Assert.True(map.IsWalkable(at), $"{what} at {at} is off the paths");
            Assert.True(map.TryFindPath(BayA, at, corners), $"{what} at {at} cannot be reached from lot A");
        }

        // The paddock is its dinosaur's own ground: walkable for it, out of reach of everyone else.
        var paddock = k.Get("GeSiLa_XunLuoPos").Transform;
        for (int i = 0; i < paddock.ChildCount; i++)
        {
            var p = new Vector2(paddock.GetChild(i).Position.X, paddock.GetChild(i).Position.Y);
            Assert.True(map.IsWalkable(p));
            Assert.False(map.TryFindPath(BayA, p, corners), $"the paddock point {p} is open to visitors");
        }
        foreach (var grass in new[] { new Vector2(-9f, 5.7f), new Vector2(0f, 6.6f), new Vector2(9f, 5.7f), new Vector2(-4f, 3f), new Vector2(3.6f, -0.8f), new Vector2(-5f, 0.9f) })
            Assert.False(map.IsWalkable(grass), $"{grass} should be grass or an enclosure");
    }

    [Theory]
    [InlineData("XuanChuanAnNiu", "派发传单", "传单派发中", 6, 3)]
    [InlineData("XinMeiTiAnNiu", "乐园直播", "直播中", 10, 11)]
    public void A_campaign_button_brings_a_wave_that_visits_and_goes_back_to_the_pool(string button, string label, string busyLabel, int waveSize, int seed)
    {
        var k = new ParkScene(seed, Dt);
        // Lets the park settle first, so that the label and the hidden bar are read in their
        // resting state.
        k.World.RunFor(5f, Dt);
        var path = "ParkLifeHud/" + button;
        var knob = k.Get(path).GetComponent<Button>()!;
        var text = k.Get(path + "/Label").GetComponent<Text>()!;
        var gates = k.Get("DaMen").Transform;
        var places = k.Get("JingDian").Transform;
        var pool = k.Pool.Transform;
        Assert.Equal(label, text.text);
        Assert.False(k.Get(path + "/Bar").ActiveSelf);

        var count = k.Get(path + "/JiShi");
        var countdown = k.Get(path + "/JiShi/Countdown").GetComponent<Text>()!;

        k.Click(path);
        Assert.False(knob.Interactable);
        Assert.True(k.Get(path + "/Bar").ActiveSelf);
        Assert.True(count.ActiveSelf);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.EndsWith("s", countdown.text);
        // If this second click started another campaign, the wave would outgrow waveSize and the
        // count at the end would fail.
        k.Click(path); // refused while the campaign runs

        // The sets compare by reference because a destroyed object equals null while its reference
        // is still held; identity keeps such visitors apart and countable.
        var wave = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var visited = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var returned = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var removed = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        float fill = 0f;
        bool sawBusy = false;
        bool ready = false;
        for (int frame = 0; frame < (int)(300f / Dt); frame++)
        {
            k.World.Step(Dt);
            // The timer's closing "OK" must never be seen: the count's labels go as the seconds run out.
            Assert.False(count.ActiveInHierarchy && countdown.text == "OK", "the count's end shows OK");
            if (text.GameObject.ActiveInHierarchy && text.text == busyLabel) sawBusy = true;
            fill = Math.Max(fill, k.Get(path + "/Bar/Fill").GetComponent<Image>()!.FillAmount);
            // With enough idle visitors of its name in the pool, one is removed rather than given back.
            foreach (var go in wave) if (go == null && !returned.Contains(go!)) removed.Add(go!);
            // Inactive visitors are included, since one that has gone back to the pool is switched
            // off and would otherwise be missed.
            foreach (var v in k.World.FindObjectsOfType<FollowTarget_YuanGong_NoSpine>(includeInactive: true))
            {
                var go = v.GameObject;
                var parent = go.Transform.Parent;
                // A visitor joins the wave on being seen under a child of DaMen; others in the
                // park at the same time are skipped by the next line.
                if (parent != null && parent.Parent == gates) wave.Add(go);
                if (!wave.Contains(go)) continue;
                if (parent != null && parent.Parent == places) visited.Add(go);
                // Going back counts only after a visit, so a visitor that went from the gate
                // straight to the pool would leave the totals short and run the loop to its limit.
                if (!go.ActiveSelf && parent == pool && visited.Contains(go)) returned.Add(go);
            }
            if (knob.Interactable) ready = true;
            // The wave must be non-empty, because 0 == 0 would otherwise end the loop before
            // anyone had come.
            if (ready && returned.Count + removed.Count == wave.Count && wave.Count > 0) break;
        }

        // The highest fill is kept during the run because the bar is hidden again by the time this
        // is read.
        Assert.Equal(1f, fill);
        Assert.True(sawBusy, "the button never said the campaign was on");
        Assert.True(ready, "the button never came back");
        Assert.Equal(label, text.text);
        Assert.False(k.Get(path + "/Bar").ActiveSelf);
        Assert.Equal(waveSize, wave.Count);
        Assert.Equal(waveSize, visited.Count);
        Assert.Equal(waveSize, returned.Count + removed.Count);
        // Removal is allowed for surplus visitors, but at least one has to come back for reuse.
        Assert.NotEmpty(returned);
        Assert.Empty(k.Problems);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2026)]
    public void Staff_clean_the_litter_visitors_leave_and_every_coin_pays_into_the_one_money(int seed)
    {
        var k = new ParkScene(seed, Dt);
        int maxLitter = 0;
        bool coinFlew = false;
        var bar = k.Get("Canvas/MoneyBar").Transform;
        for (int frame = 0; frame < (int)(300f / Dt); frame++)
        {
            k.World.Step(Dt);
            // The peak is sampled each frame, so a brief pile-up between two cleanings is not
            // missed.
            maxLitter = Math.Max(maxLitter, k.World.FindObjectsOfType<Find_JiGeGe>().Length);
            if (!coinFlew)
                coinFlew = k.World.FindObjectsOfType<MoveCoinToTarget>().Any(c => c.Transform.Parent == bar);
        }

        Assert.Empty(k.Problems);
        Assert.True(k.Count("已将GongZuoIng的GongZuoBool设置为true") >= 3, "the staff were hardly ever called");
        Assert.True(k.Count("清扫收入 200") >= 3, "few cleanings paid");
        Assert.True(coinFlew);
        Assert.InRange(maxLitter, 1, 12);
        // The money must match what the log accounts for exactly: a coin that paid twice, or was
        // logged and never paid, would separate the two.
        Assert.Equal(k.EarnedByLog().ToString(), k.Money);
        Assert.Equal(BigAmountText.Abbreviate(k.Money), k.MoneyShown);
    }

    [Fact]
    public void Clicking_a_litter_button_sweeps_it_at_once_and_its_coin_pays()
    {
        var k = new ParkScene(5, Dt);
        Find_JiGeGe? item = null;
        for (int frame = 0; frame < (int)(300f / Dt) && item == null; frame++)
        {
            k.World.Step(Dt);
            // Litter counts as clickable once its first child is showing, so the search goes on
            // until such an item exists; after 300 seconds without one, item stays null and the
            // test fails.
            item = k.World.FindObjectsOfType<Find_JiGeGe>().FirstOrDefault(f => f.Transform.GetChild(0).GameObject.ActiveSelf);
        }
        Assert.NotNull(item);
        var litter = item!.GameObject;
        // Taken just before the click, because staff may already have been paid for other litter.
        int paidBefore = k.Count("清扫收入");

        k.Click(litter.Transform.Find("Click/AnNiu")!.GameObject);

        // The object is destroyed rather than hidden, which is why its reference now equals null.
        Assert.True(litter == null, "the litter is still there");
        Assert.Contains(k.World.FindObjectsOfType<Graph>(), g => g.GraphName == "SaoDiJinBi");
        // Gives the coin time to fly to the money bar; the payment is logged on arrival, not at
        // the click.
        k.World.RunFor(3f, Dt);
        Assert.True(k.Count("清扫收入") > paidBefore);
        Assert.Equal(k.EarnedByLog().ToString(), k.Money);
        Assert.Empty(k.Problems);
    }

    [Fact]
    public void A_coin_whose_payment_is_followed_by_a_fee_shows_the_money_as_it_stands_after_both()
    {
        var k = new ParkScene(6, Dt);
        var money = GraphGlobals.Of(k.World).Find<StringVariable>("money")!;
        k.World.RunFor(0.5f, Dt); // the park has loaded its saved money by now
        money.Value = "1000";
        var coin = k.Pool.CreatePool("FeiJinBi", k.Get("Canvas/MoneyBar"))!;
        k.World.Step(Dt);

        // Sending the arrival event by hand skips the flight, so the moment of payment is known:
        // 1000 becomes 1200 at once, before another frame is stepped.
        Graph.Find(coin, "FeiJinBi")!.SendEvent("DaoDa");
        Assert.Equal("1200", money.Value);
        k.World.Step(Dt);
        money.Value = "2001250"; // a parking fee lands while the coin's abbreviation is being made
        k.World.RunFor(1f, Dt);

        // The bar must be made from the money as it now stands; a coin that showed the amount it
        // began with would leave 1200 here.
        Assert.Equal(BigAmountText.Abbreviate("2001250"), k.MoneyShown);
        Assert.False(coin.ActiveSelf, "the coin did not go back to the pool");
        Assert.Empty(k.Problems);
    }

    [Fact]
    public void The_guard_visitors_and_staff_keep_to_the_paths_and_the_dinosaur_to_its_paddock()
    {
        var k = new ParkScene(3, Dt);
        var map = k.Map;
        var guard = k.Get("XunLuoYuan");
        var guardPoints = guard.GetComponent<PatrolRandomWaypointsA>()!.WPoints;
        var dino = k.Get("GeSiLa");
        var skeleton = dino.GetComponent<SkeletalAnimation>()!;
        var animator = guard.GetComponent<Animator>()!;
        var reached = new HashSet<int>();
        var clips = new HashSet<string>();
        var guardStates = new HashSet<int>();
        var corners = new List<Vector2>();

        // Half a second in (its sender's delay) the guard stands on one of its start points, before its first leg.
        k.World.RunFor(1f, Dt);
        var starts = k.Get("XunLuoQiDian").Transform;
        Assert.Contains(Enumerable.Range(0, starts.ChildCount), i => Vector3.Distance(starts.GetChild(i).Position, guard.Transform.Position) < 1e-3f);

        for (int frame = 0; frame < (int)(240f / Dt); frame++)
        {
            k.World.Step(Dt);
            var g = guard.Transform.Position;
            AssertOnGround(map, g, "the guard");
            // Passing within 0.3 of a point counts as reaching it, because the guard may turn
            // between two frames without being seen exactly on it.
            for (int i = 0; i < guardPoints.Count; i++)
                if (Vector2.Distance(guardPoints[i], new Vector2(g.X, g.Y)) < 0.3f) reached.Add(i);
            var d = dino.Transform.Position;
            // The paddock's bounds, checked as a plain rectangle; the path check at the end
            // confirms that this ground is cut off from the guard's.
            Assert.InRange(d.X, -2.45f, 2.45f);
            Assert.InRange(d.Y, -4.45f, -1.75f);
            clips.Add(skeleton.CurrentAnimation);
            guardStates.Add(animator.GetInteger("zhuangtai"));
            foreach (var v in k.World.FindObjectsOfType<FollowTarget_YuanGong_NoSpine>()) AssertOnGround(map, v.Transform.Position, v.Name);
            // Cleaners are checked while inactive too, so a resting one must also be left on
            // walkable ground.
            foreach (var s in k.World.FindObjectsOfType<FollowTarget_GaiDong>(includeInactive: true)) AssertOnGround(map, s.Transform.Position, "a cleaner");
        }

        Assert.True(reached.Count >= 3, $"the guard reached only {reached.Count} of its points");
        Assert.Contains("YiDong", clips);
        Assert.Contains("DaiJi", clips);
        // Set equality requires both states to have been seen and no third value to have appeared.
        Assert.Equal(new HashSet<int> { 0, 1 }, guardStates);
        Assert.False(map.TryFindPath(new Vector2(guard.Transform.Position.X, guard.Transform.Position.Y), new Vector2(dino.Transform.Position.X, dino.Transform.Position.Y), corners));
        Assert.Empty(k.Problems);
    }

    [Fact]
    public void The_pond_dinosaur_dives_surfaces_for_each_new_visitor_and_dives_again_when_nobody_comes()
    {
        var k = new ParkScene(4, Dt);
        var dino = k.Get("JingDian/ChiTang/Dino").GetComponent<SpriteRenderer>()!;
        var pond = k.Get("JingDian/ChiTang").Transform;
        k.World.RunFor(2f, Dt);
        // The sorting order tells where the dinosaur is: 1 when it is up, -7 when it is under. The
        // loop below relies on these values.
        Assert.Equal(1, dino.SortingOrder);
        k.World.RunFor(1f, Dt);
        Assert.Equal(-7, dino.SortingOrder); // under the water, 2.5 s in

        var seen = new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        int arrivals = 0, surfacings = 0, dives = 0;
        // With no arrival yet, the time since the last one is infinite, so a dive passes its check
        // while a surfacing without a visitor fails.
        float lastArrival = float.NegativeInfinity;
        int order = dino.SortingOrder;
        for (int frame = 0; frame < (int)(400f / Dt); frame++)
        {
            k.World.Step(Dt);
            for (int i = 0; i < pond.ChildCount; i++)
            {
                var c = pond.GetChild(i);
                // Add is true only for a visitor not yet in the set, so one that stands at the
                // pond for many frames counts as a single arrival.
                if (c.GameObject.GetComponent<Quillomar.Game.Visitors.YouKeVariable>() && seen.Add(c))
                {
                    arrivals++;
                    lastArrival = k.World.Clock.GameTime;
                }
            }
            // Visitors who left or were destroyed are forgotten, so a pooled one that comes back
            // is a new arrival.
            seen.RemoveWhere(c => c == null || c.Parent != pond);
            if (dino.SortingOrder == order) continue;
            if (dino.SortingOrder == 1)
            {
                surfacings++;
                // Exact equality works because the arrival was stamped earlier in this same pass,
                // from the same clock value.
                Assert.Equal(k.World.Clock.GameTime, lastArrival); // it comes up for a visitor, at once
            }
            else
            {
                dives++;
                // Each arrival restarts the eight-second wait; the small allowance absorbs
                // rounding in the summed frame times.
                Assert.True(k.World.Clock.GameTime - lastArrival >= 8f - 1e-3f, "it dived while a visitor had just come");
            }
            order = dino.SortingOrder;
        }

        Assert.True(surfacings >= 2 && dives >= 2, $"{arrivals} visitors, {surfacings} surfacings, {dives} dives");
        Assert.Empty(k.Problems);
    }

    private static void AssertOnGround(NavMap2D map, Vector3 at, string who)
    {
        var p = new Vector2(at.X, at.Y);
        // Measures the distance to the nearest walkable point instead of asking IsWalkable, so a
        // walker skimming an edge is allowed up to 0.05 of drift.
        Assert.True(Vector2.Distance(map.ClosestWalkablePoint(p), p) < 0.05f, $"{who} at {p} is off the paths");
    }
}
