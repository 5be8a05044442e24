/*
 * Tests how litter items (Find_JiGeGe) share one staff member. An item checks every 3 seconds; if
 * the member's GongZuoIng flag is free, it sets the flag, makes itself the target of the member's
 * FollowTarget_GaiDong and enables that walker. The walker goes to the item, waits out its
 * cleaning time, removes the item, drops a coin and frees the member. A job can also end through
 * the item's UiButtonDeleteObject, or by a lapse 90 seconds after recruiting. Park builds the
 * scene, and the times in the tests follow from walking at 1 unit a second.
 */
using System.Numerics;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

[Collection(Pool.SingletonCollection.Name)]
public class LitterTests
{
    /// <summary>
    /// Logged when a recruited member finds its item to the right; the tests count it to tell the
    /// two directions apart.
    /// </summary>
    private const string Ahead = "目标在前方：  isTargetAhead等于true";

    /// <summary>A staff holder with one member at the origin (speed 1), litter items and their buttons.</summary>
    private sealed class Park
    {
        public readonly StaffKit K = new();
        public readonly GameObject Holder;
        public readonly GameObject Member;
        public readonly FollowTarget_GaiDong Cleaner;
        public readonly GongZuoIng Busy;
        /// <summary>
        /// Clones finds the copies of this template and the next by these names among the scene's
        /// root objects. The templates themselves are not listed there, so an empty result means
        /// that nothing was dropped.
        /// </summary>
        public readonly GameObject Coin = GameObject.CreateTemplate("JinBi");
        public readonly GameObject Sound = GameObject.CreateTemplate("YinXiao");

        /// <summary>
        /// The member stays inactive until everything is attached and set, so its components start
        /// with their settings in place. The cleaner begins disabled because recruiting is what
        /// switches it on. Passing false for prop or coin leaves that piece out.
        /// </summary>
        public Park(float cleaning = 5f, bool prop = true, bool coin = true)
        {
            Holder = K.World.CreateGameObject("JiGeGeHolder");
            Member = K.World.CreateGameObject("JiGeGe");
            Member.SetActive(false);
            Member.Transform.SetParent(Holder.Transform, false);
            StaffKit.Skeleton(Member);
            Busy = Member.AddComponent<GongZuoIng>();
            Cleaner = Member.AddComponent<FollowTarget_GaiDong>();
            Cleaner.Enabled = false;
            Cleaner.ChildName = "SaoBa";
            Cleaner.destoryLaJiTimer = cleaning;
            Cleaner.JinBiPrefab = coin ? Coin : null;
            StaffKit.Speed(Member, 1f);
            if (prop) K.Point("SaoBa", 0, 0.5f, Member.Transform).SetActive(false);
            Member.SetActive(true);
        }

        public Vector3 MemberAt => Member.Transform.Position;

        /// <summary>
        /// The fields are set right after AddComponent, before the next frame runs, which is early
        /// enough for the item's setup. With target false the item can still recruit, but the
        /// member has nowhere to go.
        /// </summary>
        public Find_JiGeGe Item(string name, float x, float y = 0f, bool byName = false, bool target = true)
        {
            var go = K.Point(name, x, y);
            // Has to remain the item's first child: a test reads it with GetChild(0) to see that
            // it is switched off once cleaning begins.
            K.Point("Click", 0, 0, go.Transform);
            var item = go.AddComponent<Find_JiGeGe>();
            if (byName) item.GameObjectName = "JiGeGeHolder";
            else item.JiGeGe_Object = Holder;
            item.GoTotarget = target ? go : null;
            return item;
        }

        public UiButtonDeleteObject Button(Find_JiGeGe item, bool coin = true)
        {
            // The button stands at the item's x but at height 1, so a test can tell the coin,
            // dropped at the item, from the sound, made at the button.
            var b = K.Point("Button" + item.Name, item.Transform.Position.X, 1f).AddComponent<UiButtonDeleteObject>();
            b.targetObject = item.GameObject;
            b.JinBiPrefab = coin ? Coin : null;
            b.YinXiao = Sound;
            return b;
        }

        /// <summary>Positions of the clones of a template now in the scene.</summary>
        public List<Vector3> Clones(string name)
            => K.World.ActiveScene.GetRootGameObjects().Where(r => r && r.Name == name).Select(r => r.Transform.Position).ToList();

        public string Animation => Member.GetComponent<SkeletalAnimation>()!.CurrentAnimation;

        /// <summary>
        /// A free member needs all four: if just the flag were cleared, a walker still enabled or
        /// still holding a target could carry on with the old job.
        /// </summary>
        public void AssertFree()
        {
            Assert.False(Busy.GongZuoBool);
            Assert.False(Cleaner.Enabled);
            Assert.False(Cleaner.HasGet);
            // Assert.Null looks at the reference, so the target must really have been cleared; one
            // that merely belongs to a destroyed item would not pass.
            Assert.Null(Cleaner.target);
        }
    }

    [Fact]
    public void Two_items_share_one_member_the_second_recruits_it_within_three_seconds_of_the_first_cleaning()
    {
        var p = new Park();
        var a = p.Item("A", 2, 0);
        var b = p.Item("B", -3, 0, byName: true);

        p.K.Run(3f); // both check at 3.06: A first, B then finds the member busy
        Assert.False(p.Busy.GongZuoBool);
        p.K.Step();
        Assert.True(p.Busy.GongZuoBool);
        Assert.Same(a.Transform, p.Cleaner.target);
        Assert.True(p.Cleaner.isTargetAhead);
        Assert.True(p.Member.GetComponent<SkeletalAnimation>()!.FlipX);
        Assert.Equal("YiDong", p.Animation);

        p.K.Run(2.1f); // arrived at A (2 units at 1/s): cleaning
        Assert.True(p.Cleaner.HasGet);
        Assert.Equal("DaiJi", p.Animation);
        Assert.False(a.Transform.GetChild(0).GameObject.ActiveSelf); // its button can no longer be pressed
        Assert.True(p.Cleaner.childTransform!.GameObject.ActiveSelf);

        p.K.Run(5f); // t = 10.2: cleaned
        // The variable keeps its reference; a destroyed component converts to false, which is how
        // the tests ask whether an item is gone.
        Assert.False(a);
        VectorAssert.Near(new Vector3(2, 0, 0), p.Clones("JinBi").Single(), VectorAssert.StepTolerance);
        p.AssertFree();

        // B keeps its own rhythm of 3.06, 6.06, 9.06 and 12.06. A's job ends at 10.06, so the
        // member stands free for about 2 seconds until B looks again.
        p.K.Run(3f); // B checks at 12.06
        Assert.Same(b.Transform, p.Cleaner.target);
        Assert.False(p.Cleaner.isTargetAhead);
        Assert.False(p.Member.GetComponent<SkeletalAnimation>()!.FlipX);
        // From x = 2 to x = -3 is 5 seconds of walking, then 5 of cleaning, with a little to
        // spare.
        p.K.Run(5f + 5f + 0.2f);
        Assert.False(b);
        Assert.Equal(2, p.Clones("JinBi").Count);
        VectorAssert.Near(new Vector3(-3, 0, 0), p.Clones("JinBi")[1], VectorAssert.StepTolerance);
        p.AssertFree();

        Assert.Equal(2, p.K.Count("子物体名称: JiGeGe"));
        Assert.Equal(2, p.K.Count("来自 GongZuoIng 的值: False"));
        Assert.Equal(2, p.K.Count("已将GongZuoIng的GongZuoBool设置为true"));
        Assert.Equal(2, p.K.Count("找到子物体: SaoBa"));
        // Once for two jobs, since only A lay to the right of the member; B, at -3, was reached
        // without a flip.
        Assert.Equal(1, p.K.Count(Ahead));
        Assert.Empty(p.K.Messages(LogLevel.Error));
        Assert.Empty(p.K.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Ahead means strictly to the right of the member, which stands at x = 0 when recruited; an
    /// equal x counts as not ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, false)] // straight above: not ahead
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void The_member_faces_its_item_by_flipping_the_skeleton(float x, bool ahead)
    {
        var p = new Park();
        p.Item("A", x, 1);

        p.K.Run(3.1f);

        Assert.Equal(ahead, p.Cleaner.isTargetAhead);
        Assert.Equal(ahead, p.Member.GetComponent<SkeletalAnimation>()!.FlipX);
        Assert.Equal(ahead ? 1 : 0, p.K.Count(Ahead));
    }

    [Fact]
    public void A_job_that_outlasts_ninety_seconds_lapses_where_the_member_stands_without_a_coin()
    {
        // Cleaning would last from about 5.06 to 205 seconds, so the lapse at 93.06 comes first
        // and has to end a job in mid-cleaning.
        var p = new Park(cleaning: 200f);
        var a = p.Item("A", 2, 0);

        p.K.Run(93.0f);
        Assert.True(p.Cleaner.HasGet);
        p.K.Run(0.2f); // recruited at 3.06, lapsed at 93.06

        Assert.False(a);
        Assert.Empty(p.Clones("JinBi"));
        Assert.Equal("DaiJi", p.Animation);
        VectorAssert.Near(new Vector3(2, 0, 0), p.MemberAt, VectorAssert.StepTolerance);
        p.AssertFree();
    }

    [Fact]
    public void The_clean_button_stops_the_member_on_that_items_job_and_drops_coin_and_sound()
    {
        var p = new Park();
        var a = p.Item("A", 4, 0);
        var b = p.Item("B", -2, 0);
        var button = p.Button(a);
        // About 1 second of walking, so the member is near x = 1, still 3 units short of A.
        p.K.Run(4.1f); // walking to A since 3.06

        button.DeleteObject();
        p.K.Step();

        Assert.False(a);
        // The coin falls at the item and the sound at the button, not where the member stands.
        VectorAssert.Near(new Vector3(4, 0, 0), p.Clones("JinBi").Single(), VectorAssert.StepTolerance);
        VectorAssert.Near(new Vector3(4, 1, 0), p.Clones("YinXiao").Single(), VectorAssert.StepTolerance);
        Assert.Equal("DaiJi", p.Animation);
        Assert.InRange(p.MemberAt.X, 0.9f, 1.3f); // stopped where it was
        p.AssertFree();
        var stoppedAt = p.MemberAt;
        p.K.Run(2f);
        Assert.True(p.Busy.GongZuoBool); // B recruited the free member at its check at 6.06
        Assert.Same(b.Transform, p.Cleaner.target);
        Assert.NotEqual(stoppedAt, p.MemberAt);
    }

    [Fact]
    public void The_clean_button_of_another_item_leaves_the_member_to_its_job()
    {
        var p = new Park();
        var a = p.Item("A", 2, 0);
        var b = p.Item("B", -2, 0);
        p.K.Run(3.5f); // A has the member
        Assert.Same(a.Transform, p.Cleaner.target);

        // The button stops the member only when its own item is the member's target. Here that is
        // A, so B vanishes with a coin while the walk to A goes on.
        p.Button(b).DeleteObject();
        p.K.Step();

        Assert.False(b);
        VectorAssert.Near(new Vector3(-2, 0, 0), p.Clones("JinBi").Single(), VectorAssert.StepTolerance);
        Assert.Equal("YiDong", p.Animation);
        p.K.Run(7f); // A is cleaned all the same, with its coin
        Assert.False(a);
        // One coin came from B's button, the other from the member finishing A at about 10.06.
        Assert.Equal(2, p.Clones("JinBi").Count);
        p.AssertFree();
    }

    [Fact]
    public void A_lapse_leaves_alone_the_job_the_member_took_since_and_a_button_without_coin_keeps_its_item()
    {
        var p = new Park();
        var a = p.Item("A", 3, 0);
        p.K.Run(3.5f); // A recruited at 3.06: its lapse is due at 93.06

        // Without a coin template the button still frees the member, but it makes no sound and
        // does not remove the item. A therefore lives on with its lapse pending, which the rest of
        // the test needs.
        p.Button(a, coin: false).DeleteObject(); // the member is stopped, nothing is made, A stays
        p.K.Step();
        Assert.True(a);
        Assert.Empty(p.Clones("JinBi").Concat(p.Clones("YinXiao")));
        p.AssertFree();

        p.K.Run(80f); // t = 83.6: A does not recruit again; C comes and recruits the free member
        var c = p.Item("C", 3, 0);
        p.K.Run(3.1f); // C recruited at 86.6, arrives at 89.2, cleans until 94.2
        Assert.Same(c.Transform, p.Cleaner.target);

        // The lapse removes A but may release the member only if A is still its target. Otherwise
        // C's cleaning, due to end at 94.2, would be cut off at 93.06.
        p.K.Run(7f); // A lapsed at 93.06 during C's cleaning
        Assert.False(a);
        Assert.True(p.Cleaner.HasGet);
        p.K.Run(1.5f);
        Assert.False(c);
        // One coin, from C; an item that lapses leaves none.
        VectorAssert.Near(new Vector3(3, 0, 0), p.Clones("JinBi").Single(), VectorAssert.StepTolerance);
        p.AssertFree();
    }

    [Fact]
    public void An_item_removed_before_the_cleaning_ends_gives_no_coin_and_the_member_is_free()
    {
        var p = new Park();
        var a = p.Item("A", 1, 0);
        var b = p.Item("B", 2, 0);
        p.K.Run(5f); // cleaning A since ~4.1
        // Removing A does not shorten the wait, which runs on to about 9.06. Only then is the
        // member freed, without a coin, and B can take it at its check around the same time.
        p.K.World.Destroy(a.GameObject);

        p.K.Run(5f); // B, waiting, has recruited the member after A's cleaning wait ended
        Assert.Empty(p.Clones("JinBi"));
        Assert.True(p.Busy.GongZuoBool);

        p.K.World.Destroy(b.GameObject); // gone while the member walks to it
        // Long enough for the rest of the walk and a full 5 second cleaning time, after which the
        // member has to be free although its target is gone.
        p.K.Run(8f);
        Assert.Empty(p.Clones("JinBi"));
        p.AssertFree();
        Assert.Empty(p.K.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Adds one item with a single piece of its setup missing, before any frame has run. The texts
    /// must match the InlineData rows exactly: an unmatched one adds no item at all.
    /// </summary>
    private static void Break(Park q, string why)
    {
        switch (why)
        {
            case "no holder": q.Item("A", 1, 0).JiGeGe_Object = null; break;
            case "holder not found by name": q.Item("A", 1, 0, byName: true).GameObjectName = "Nobody"; break;
            case "holder without children": q.Item("A", 1, 0).JiGeGe_Object = q.K.World.CreateGameObject("Empty"); break;
            // The flag has to go before the item is added, so that the item's setup already finds
            // the member without it.
            case "member without busy flag": q.K.World.DestroyImmediate(q.Busy); q.Item("A", 1, 0); break;
        }
    }

    [Theory]
    [InlineData("no holder", LogLevel.Error, "JiGeGe_Object 未找到或未设置！")]
    [InlineData("holder not found by name", LogLevel.Error, "JiGeGe_Object 未找到或未设置！")]
    [InlineData("holder without children", LogLevel.Info, "JiGeGe_Object 没有子物体。")]
    [InlineData("member without busy flag", LogLevel.Info, "子物体 JiGeGe 没有 GongZuoIng 组件。")]
    public void An_item_that_cannot_set_up_never_recruits(string why, LogLevel level, string line)
    {
        var p = new Park();
        Break(p, why);

        p.K.Run(10f);

        // Once in 10 seconds, though checks would have fallen at 3, 6 and 9: a failed setup is
        // reported and not tried again.
        Assert.Equal(1, p.K.Count(line));
        Assert.Contains(line, p.K.Messages(level));
        Assert.False(p.Cleaner.Enabled);
        Assert.DoesNotContain(p.K.Log.Entries, e => e.Message.StartsWith("GongZuoIng的值为false"));
    }

    [Fact]
    public void A_member_without_a_cleaner_walker_is_reported_at_every_check()
    {
        var p = new Park();
        p.K.World.DestroyImmediate(p.Cleaner);
        p.Item("A", 1, 0);

        p.K.Run(10f); // checks at 3, 6 and 9 s

        // Unlike a missing busy flag, the walker is looked for anew at each check, hence three
        // reports.
        Assert.Equal(3, p.K.Count("在JiGeGe_Object的第一个子物体上未找到FollowTarget组件"));
        // The flag must not be set before the walker is found, or the member would be marked busy
        // with nothing to carry out the job.
        Assert.False(p.Busy.GongZuoBool);
    }

    [Fact]
    public void Without_a_target_the_recruited_member_stays_put_and_busy_until_the_lapse()
    {
        var p = new Park();
        var a = p.Item("A", 2, 0, target: false);

        p.K.Run(90f);
        // The missing target is reported once, not on each of the many frames the member spends
        // waiting.
        Assert.Equal(1, p.K.Count("目标点target为空!"));
        Assert.True(p.Busy.GongZuoBool);
        VectorAssert.Near(Vector3.Zero, p.MemberAt, VectorAssert.StepTolerance);

        // Reaches 93.2 seconds, just past the lapse at 93.06, which is what frees the member here.
        p.K.Run(3.2f);
        Assert.False(a);
        p.AssertFree();
    }

    [Fact]
    public void Without_a_prop_or_a_coin_template_the_cleaning_goes_on_and_removes_the_item()
    {
        var p = new Park(cleaning: 1f, prop: false, coin: false);
        var a = p.Item("A", 1, 0);

        // Recruited at 3.06, there at 4.06 and finished at 5.06, so 6 seconds cover the whole job.
        p.K.Run(6f);

        Assert.Equal(1, p.K.Count("未找到名为 SaoBa 的子物体"));
        // This is the complete list of errors in order: the missing prop first, then the missing
        // coin template. Neither may stop the item from being removed or the member from being
        // freed.
        Assert.Equal(new[] { "未找到子物体 SaoBa！", "未设置对象！" }, p.K.Messages(LogLevel.Error));
        Assert.False(a);
        p.AssertFree();
    }

    [Fact]
    public void A_member_without_a_skeleton_walks_unflipped_and_reports_it()
    {
        var p = new Park();
        // Emptying the bones makes the skeleton count as missing while the component itself stays,
        // so FlipX can still be read below.
        p.Member.GetComponent<SkeletalAnimation>()!.Bones.Clear();
        var a = p.Item("A", 1, 0);

        p.K.Run(10f);

        Assert.Equal("在此物体上未找到 SkeletalAnimation 或骨架！", p.K.Messages(LogLevel.Error).Single());
        // A lies to the right, so with a skeleton this would be true; the job still runs to its
        // end at about 9.06.
        Assert.False(p.Member.GetComponent<SkeletalAnimation>()!.FlipX);
        Assert.False(a);
    }
}
