/*
 * Runs both kinds of VisitorWaveSpawner through visitor waves. A test builds a Wave, adjusts its
 * spawner while the object is still inactive, then activates it, which shows the display and
 * starts one try every two seconds. A successful try puts a visitor under a spawn point, from
 * where it walks to a place and becomes its child. After the twentieth visitor the spawner sends
 * WaveDone, resets its count, hides the display and deactivates its own object.
 */
using System.Numerics;
using Quillomar.Game.Tests.Parking;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

[Collection(Pool.SingletonCollection.Name)]
public class VisitorWaveTests
{
    /// <summary>A wave spawner (either kind) on its own inactive object, with spawn points, destinations and a display.</summary>
    private sealed class Wave
    {
        public readonly StaffKit K = new();
        public readonly GameObject Go;
        public readonly VisitorWaveSpawner Spawner;
        public readonly GameObject Spawns;
        public readonly GameObject Places;
        public readonly GameObject Display;
        public readonly Image Bar;
        public readonly EventCounter Done;

        /// <summary>
        /// The twin flag picks the spawner kind; the other arguments set how many spawn points and
        /// templates exist and how likely a try is to succeed.
        /// </summary>
        public Wave(bool twin = false, int spawnPoints = 2, int templates = 3, float chance = 1f)
        {
            Spawns = K.World.CreateGameObject("ChuShengDian");
            Spawns.Transform.Position = new Vector3(-10, 0, 0);
            // Point sets the world position after parenting, so S1 stands at (-10, 2) and not at
            // the holder's position plus that.
            for (int i = 0; i < spawnPoints; i++) K.Point("S" + i, -10, i * 2f, Spawns.Transform);
            Places = K.World.CreateGameObject("FuWuTi");
            for (int i = 0; i < 3; i++) K.Point("Place" + i, 5, i, Places.Transform);
            var events = K.World.CreateGameObject("YouKeGuanLi");
            Done = EventCounter.On(events, "GuanLi", "WaveDone");
            Display = K.World.CreateGameObject("JinDu");
            // Hidden at first, so a visible display proves that the spawner switched it on.
            Display.SetActive(false);
            Bar = K.World.CreateGameObject("Bar").AddComponent<Image>();

            Go = K.World.CreateGameObject("YouKeShengChengQi");
            // Activation starts the wave, so the object stays inactive until everything is
            // configured.
            Go.SetActive(false);
            if (twin)
            {
                var newMedia = Go.AddComponent<SuiJiYoukeShengCheng_XinMeiTiXuanChuan>();
                newMedia.HaveFSMGameObject = events;
                Spawner = newMedia;
            }
            else
            {
                var flyers = Go.AddComponent<SuiJiYoukeShengCheng>();
                flyers.testGameObject = events;
                Spawner = flyers;
            }
            Spawner.TargetFsmName = "GuanLi";
            Spawner.EventName = "WaveDone";
            Spawner.JinDuZhanShi = 20;
            Spawner.progressImage = Bar;
            Spawner.ShowJinDu = Display;
            Spawner.target_FuWuTi = Places;
            Spawner.ChuShengDian_FT = Spawns;
            Spawner.instantiationChance = chance;
            Spawner.offsetPoints = new List<Vector3> { new(0, 0.5f, 0), new(1, 0, 0) };
            var prefabs = new GameObject?[templates];
            for (int i = 0; i < templates; i++)
            {
                var t = GameObject.CreateTemplate("YouKe" + i);
                // The left side is evaluated first, so the walker already exists when GetComponent
                // looks for it. Equal limits fix the speed at 50.
                t.AddComponent<FollowTarget_YuanGong_NoSpine>().SpeedMin = t.GetComponent<FollowTarget_YuanGong_NoSpine>()!.SpeedMax = 50f;
                prefabs[i] = t;
            }
            Spawner.prefabs = prefabs;
        }

        public int Count => Spawner.instantiatedCount;

        /// <summary>
        /// Finds visitors wherever they are: directly under the holder, under a spawn point, or
        /// under the place they reached.
        /// </summary>
        public List<GameObject> Visitors()
        {
            var list = new List<GameObject>();
            foreach (Transform s in SpawnPointsAndHolder())
            {
                for (int i = 0; i < s.ChildCount; i++)
                {
                    var c = s.GetChild(i).GameObject;
                    // The holder's children include the spawn points themselves, which the name
                    // check keeps out.
                    if (c.Name.StartsWith("YouKe")) list.Add(c);
                }
            }
            foreach (Transform p in Places.Transform.Children())
            {
                for (int i = 0; i < p.ChildCount; i++) list.Add(p.GetChild(i).GameObject);
            }
            return list;
        }

        private IEnumerable<Transform> SpawnPointsAndHolder()
        {
            yield return Spawns.Transform;
            foreach (var c in Spawns.Transform.Children()) yield return c;
        }

        /// <summary>
        /// Each kind has its own stop method, hence the type test.
        /// </summary>
        public void Stop()
        {
            if (Spawner is SuiJiYoukeShengCheng_XinMeiTiXuanChuan twin) twin.StopInstantiationCoroutine01();
            else ((SuiJiYoukeShengCheng)Spawner).StopInstantiationCoroutine();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wave_brings_one_visitor_every_two_seconds_and_ends_in_the_tick_of_the_twentieth(bool twin)
    {
        var w = new Wave(twin);
        w.K.Step();

        w.Go.SetActive(true);
        Assert.True(w.Display.ActiveSelf);
        var counts = new List<int>();
        for (int s = 1; s <= 40; s++)
        {
            w.K.Run(1f);
            counts.Add(w.Count);
            if (s < 40) Assert.True(w.Go.ActiveSelf);
        }

        // Integer division gives the count: 0 after 1 s, 1 after 2 and 3 s, 19 after 39 s. At 40 s
        // the twentieth visitor ends the wave and the count is back at 0.
        Assert.Equal(Enumerable.Range(1, 40).Select(s => s == 40 ? 0 : s / 2), counts);
        Assert.Equal(1, w.Done.Count);
        Assert.False(w.Display.ActiveSelf);
        Assert.False(w.Go.ActiveSelf);
        Assert.Equal(0f, w.Bar.FillAmount);

        w.K.Run(3f); // every visitor walked to one of the places, as its walker does by itself
        var visitors = w.Visitors();
        Assert.Equal(20, visitors.Count);
        Assert.All(visitors, v => Assert.StartsWith("Place", v.Transform.Parent!.Name));
        Assert.Equal(3, visitors.Select(v => v.Name).Distinct().Count());
    }

    [Fact]
    public void Each_try_draws_spawn_point_roll_template_offset_and_destination_in_that_order()
    {
        var w = new Wave();
        // Spawn point 1 (S1), a roll of 0.5 that passes the chance of 1, template 2 (YouKe2),
        // offset 1 (1, 0, 0) and destination 0 (Place0).
        w.K.Random.Enqueue(1f, 0.5f, 2f, 1f, 0f);

        w.Go.SetActive(true);
        w.K.Run(2f); // the first try, in the frame the visitor is made (it starts walking at the next)

        // The upper bounds identify the draws: 2 spawn points, the roll, 3 templates, 2 offsets, 3
        // places. Only the first five belong to the check.
        Assert.Equal(new[] { ("int", 2f), ("value", 1f), ("int", 3f), ("int", 2f), ("int", 3f) },
            w.K.Random.Draws.Take(5).Select(d => (d.Kind, d.Max)));
        var v = w.Spawns.Transform.GetChild(1).GetChild(0);
        Assert.Equal("YouKe2", v.Name);
        VectorAssert.Near(new Vector3(-9, 2, 0), v.Position, VectorAssert.StepTolerance); // S1 plus (1, 0, 0)
        Assert.Same(w.Places.Transform.GetChild(0), v.GetComponent<FollowTarget_YuanGong_NoSpine>()!.target);
        Assert.Same(w.Places.Transform.GetChild(0), w.Spawner.targetPos);
        Assert.Same(w.Spawns.Transform.GetChild(1), w.Spawner.ChuShengDian_FT_ChildPos);
    }

    [Theory]
    [InlineData(25, 5, 0.76f)]
    [InlineData(20, 0, 0.95f)]
    public void The_bar_shows_the_share_still_to_come(int span, int countedBefore, float afterFirst)
    {
        var w = new Wave();
        w.Spawner.JinDuZhanShi = span;
        w.Spawner.YiJingShengChan = countedBefore;
        w.Go.SetActive(true);

        w.K.Run(2.01f);
        // One visitor plus those counted before, over the span: 1 - (1 + 5) / 25 = 0.76 and 1 - 1
        // / 20 = 0.95.
        Assert.Equal(afterFirst, w.Bar.FillAmount, 5);
        w.K.Run(36f);
        // At about 38 s nineteen visitors have come, which leaves 1 - 24 / 25 = 0.04 or 1 - 19 /
        // 20 = 0.05.
        Assert.Equal(1f - (19f + countedBefore) / span, w.Bar.FillAmount, 5);
        w.K.Run(2f);
        Assert.Equal(0f, w.Bar.FillAmount);
    }

    [Theory]
    [InlineData("failed rolls", 0f, 3)]
    [InlineData("no templates", 1f, 0)]
    [InlineData("an empty entry", 1f, 1)]
    public void Tries_without_a_visitor_spend_their_tick_and_the_wave_goes_on(string why, float chance, int templates)
    {
        var w = new Wave(chance: chance, templates: templates);
        // The list has one entry but nothing in it, unlike the case with an empty list.
        if (templates == 1) w.Spawner.prefabs[0] = null;
        w.Go.SetActive(true);

        w.K.Run(10.1f);

        Assert.True(w.Count == 0, why);
        Assert.Empty(w.Visitors());
        // An offset draw would have the same bound of 2, so exactly five also shows that no try
        // got as far as its offset.
        Assert.Equal(5, w.K.Random.Draws.Count(d => d.Kind == "int" && d.Max == 2)); // a spawn point each tick
        Assert.True(w.Go.ActiveSelf && w.Display.ActiveSelf);
    }

    [Fact]
    public void Without_spawn_point_children_every_visitor_comes_at_the_holder_plus_its_offset()
    {
        var w = new Wave(spawnPoints: 0);
        // At 0.5 units per second the 14 or more units to a place take at least 28 s, so nobody
        // leaves the holder during these 10 s.
        foreach (var t in w.Spawner.prefabs) { var walker = t!.GetComponent<FollowTarget_YuanGong_NoSpine>()!; walker.SpeedMin = walker.SpeedMax = 0.5f; }
        w.Go.SetActive(true);
        var positions = new List<Vector3>();

        for (int i = 0; i < 5; i++)
        {
            w.K.Run(2f); // each visitor is seen in the frame it comes; earlier ones are still on their way
            // The newest visitor is the last child of the holder.
            var v = w.Spawns.Transform.GetChild(w.Spawns.Transform.ChildCount - 1);
            positions.Add(v.Position);
        }

        Assert.Equal(5, w.Spawns.Transform.ChildCount);
        Assert.All(positions, p => Assert.True(
            Vector3.Distance(p, new Vector3(-10, 0.5f, 0)) < 1e-3f || Vector3.Distance(p, new Vector3(-9, 0, 0)) < 1e-3f, $"{p}"));
        // By the fifth try the holder has four visitors as children; mistaking them for spawn
        // points would show up as a draw with a bound of 4.
        Assert.DoesNotContain(w.K.Random.Draws, d => d.Kind == "int" && d.Max > 3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wave_stopped_after_seven_continues_at_the_next_activation(bool twin)
    {
        var w = new Wave(twin);
        w.Go.SetActive(true);
        w.K.Run(14.1f);
        Assert.Equal(7, w.Count);

        w.Stop();
        w.K.Run(10f);
        Assert.Equal(7, w.Count);
        // Stopping leaves the object active, so it has to be switched off and on for the wave to
        // resume.
        w.Go.SetActive(false);
        w.Go.SetActive(true);
        // Thirteen visitors are missing, which takes 26 s; at 25.9 s only twelve of them have
        // come, making 19.
        w.K.Run(25.9f);
        Assert.Equal(19, w.Count);
        Assert.Equal(0, w.Done.Count);

        w.K.Run(0.2f);
        Assert.Equal(0, w.Count);
        Assert.Equal(1, w.Done.Count);
        // The total spans both halves of the wave: seven before the stop and thirteen after it.
        Assert.Equal(20, w.Visitors().Count);
    }

    [Fact]
    public void A_wave_of_none_ends_at_once_without_an_event_and_keeps_its_display()
    {
        var w = new Wave();
        w.Spawner.XuYaoShiLiHuaDeNumber = 0;
        w.Go.SetActive(true);

        w.K.Run(10f);

        // Not even a spawn point is drawn, so the wave ends before its first try.
        Assert.Empty(w.K.Random.Draws);
        Assert.Equal(0, w.Done.Count);
        Assert.True(w.Display.ActiveSelf && w.Go.ActiveSelf);
    }

    [Fact]
    public void The_flyer_timer_releases_the_wave()
    {
        var w = new Wave();
        var timerObject = w.K.World.CreateGameObject("ChuanDan");
        // Inactive until it knows the spawner object it has to release.
        timerObject.SetActive(false);
        var timer = timerObject.AddComponent<XuanChuanBu_ChuanDanTimer>();
        timer.YouKeShengChengQi = w.Go;
        ((SuiJiYoukeShengCheng)w.Spawner).Self_FuWuTi = timerObject;
        timerObject.SetActive(true);

        // By now the timer has activated the spawner's object, and the first visitor follows two
        // seconds after that activation.
        w.K.Run(2.2f);
        Assert.True(w.Go.ActiveSelf);
        w.K.Run(2f);
        Assert.Equal(1, w.Count);
    }
}

internal static class TransformChildren
{
    /// <summary>
    /// Lazy: the child count is read again on each pass, so adding or moving children during the
    /// loop changes what it yields.
    /// </summary>
    public static IEnumerable<Transform> Children(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }
}
