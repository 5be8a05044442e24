/*
 * Exercises the object pool through its life cycle: CreatePool clones a template or reuses an idle
 * object, RecycleObj returns one at once, and RecyclePool returns one after a delay by way of a
 * repeating sweep. Idle objects wait in _poolDic, one first-in, first-out queue per name. Each
 * test begins with a new PoolKit, because the pool instance and its quitting flag are static and
 * would otherwise carry over; the collection attribute keeps such tests from overlapping.
 */
using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Pool;

[Collection(SingletonCollection.Name)]
public class PoolManagerTests
{
    /// <summary>
    /// The template is registered under a path and has another name of its own. The clone takes
    /// neither in full but the last part of the path, "Car01", which is also the key it is queued
    /// under when returned.
    /// </summary>
    [Fact]
    public void First_request_loads_and_clones_and_names_the_clone_with_the_key()
    {
        var k = new PoolKit();
        k.Template("Cars/Car01", objectName: "SomethingElse");

        var car = k.Pool.CreatePool("Cars/Car01", (Transform?)null);

        Assert.NotNull(car);
        Assert.Equal("Car01", car!.Name);
        Assert.False(car.IsTemplate);
    }

    /// <summary>
    /// Returning both objects leaves two in the queue, so the next request by path gets the older
    /// one, a. With separate queues per spelling, each would hold a single reserved object and a
    /// third clone would appear.
    /// </summary>
    [Fact]
    public void Path_and_bare_name_share_one_template_entry_and_one_queue()
    {
        var k = new PoolKit();
        k.Template("Cars/Car01"); // only the path is in the store
        var pool = k.Pool;

        var a = pool.CreatePool("Cars/Car01", (Transform?)null)!;
        var b = pool.CreatePool("Car01", (Transform?)null); // from the cache: a load of "Car01" would fail
        Assert.NotNull(b);
        pool.RecycleObj(a);
        pool.RecycleObj(b!);

        var again = pool.CreatePool("Cars/Car01", (Transform?)null);

        Assert.Same(a, again);
        Assert.DoesNotContain(k.Infos, m => m.Contains("is Null"));
    }

    /// <summary>
    /// An idle object is reused only when at least two are queued. A test that wants reuse must
    /// therefore return two objects, as several below do.
    /// </summary>
    [Fact]
    public void One_idle_object_always_stays_queued()
    {
        var k = new PoolKit();
        k.Template("Car01");
        var pool = k.Pool;
        var first = pool.CreatePool("Car01", (Transform?)null)!;
        pool.RecycleObj(first);

        var second = pool.CreatePool("Car01", (Transform?)null)!;
        Assert.NotSame(first, second); // one queued: a new clone
        pool.RecycleObj(second);

        var third = pool.CreatePool("Car01", (Transform?)null);
        Assert.Same(first, third); // two queued: the older one
        Assert.True(third!.ActiveSelf);
        Assert.Equal(new[] { second }, pool._poolDic["Car01"]);
    }

    [Fact]
    public void Reuse_keeps_world_position_while_a_new_clone_takes_local_placement()
    {
        var k = new PoolKit();
        k.Template("Car01", new Vector3(1, 2, 0));
        var pool = k.Pool;
        var parent = k.World.CreateGameObject("Lot");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var fresh = pool.CreatePool("Car01", parent)!;
        // The template's own (1,2,0) is taken as a local position under the parent at (10,0,0),
        // giving (11,2,0).
        VectorAssert.Near(new Vector3(11, 2, 0), fresh.Transform.Position);
        Assert.Same(parent.Transform, fresh.Transform.Parent);

        // Exists only to be the second idle object, so that fresh can be handed out again.
        var other = pool.CreatePool("Car01", (Transform?)null)!;
        fresh.Transform.Position = new Vector3(5, 5, 0);
        pool.RecycleObj(fresh);
        pool.RecycleObj(other);
        Assert.False(fresh.ActiveSelf);
        Assert.Same(pool.Transform, fresh.Transform.Parent);

        var reused = pool.CreatePool("Car01", parent)!;
        Assert.Same(fresh, reused);
        // Still (5,5,0) in the world although the object went under the pool and then under the
        // lot; a caller that wants another place has to set it after each reuse.
        VectorAssert.Near(new Vector3(5, 5, 0), reused.Transform.Position);
        Assert.Same(parent.Transform, reused.Transform.Parent);
    }

    /// <summary>
    /// The failure is remembered under the name, so neither registering the resource later nor
    /// passing a template object of that name helps. Each of the three requests logs the message
    /// again, hence the count of 3.
    /// </summary>
    [Fact]
    public void Failed_load_is_never_retried_and_a_later_template_of_that_name_is_ignored()
    {
        var k = new PoolKit();
        var pool = k.Pool;

        Assert.Null(pool.CreatePool("Ghost", (Transform?)null));
        k.Template("Ghost");
        Assert.Null(pool.CreatePool("Ghost", (Transform?)null));
        Assert.Null(pool.CreatePool(GameObject.CreateTemplate("Ghost"), null));

        Assert.Equal(3, k.Infos.Count(m => m == "prefabPath:Ghost is Null"));
    }

    /// <summary>
    /// Returning needs only a name, not an earlier CreatePool. Two strays are used since a lone one
    /// would be kept in reserve and the request would try to load "Stray".
    /// </summary>
    [Fact]
    public void Object_the_pool_never_made_is_queued_under_its_name_and_handed_out()
    {
        var k = new PoolKit();
        var pool = k.Pool;
        var stray1 = k.World.CreateGameObject("Stray");
        var stray2 = k.World.CreateGameObject("Stray");
        pool.RecycleObj(stray1);
        pool.RecycleObj(stray2);

        Assert.Same(stray1, pool.CreatePool("Stray", (Transform?)null));
    }

    [Fact]
    public void Delayed_return_happens_at_the_first_sweep_strictly_after_the_delay_in_order()
    {
        var k = new PoolKit();
        var pool = k.Pool;
        var a = k.World.CreateGameObject("Balloon");
        var b = k.World.CreateGameObject("Balloon");
        k.World.Step(PoolKit.Dt);
        float start = k.World.Clock.GameTime;
        pool.RecyclePool(2f, a);
        pool.RecyclePool(2f, b);
        Assert.True(pool.IsInvoking("UpdateRecycleList"));

        float? returnedAt = null;
        // The 100 steps of 0.05 s cover 5 s, enough for the 2 s delay while still ending if the
        // object never returns.
        for (int i = 0; i < 100 && returnedAt is null; i++)
        {
            k.World.Step(PoolKit.Dt);
            if (!a.ActiveSelf) returnedAt = k.World.Clock.GameTime;
            else Assert.True(b.ActiveSelf);
        }

        Assert.NotNull(returnedAt);
        Assert.True(returnedAt > start + 2f, $"returned at {returnedAt}, delay from {start}");
        // The latest allowed return is the 2 s delay plus one 0.1 s sweep interval, one 0.05 s
        // frame and a small margin for float rounding.
        Assert.True(returnedAt <= start + 2f + 0.1f + PoolKit.Dt + 1e-4f, $"returned late at {returnedAt}");
        Assert.False(b.ActiveSelf);
        Assert.Equal(new[] { a, b }, pool._poolDic["Balloon"]);
        Assert.False(pool.IsInvoking("UpdateRecycleList")); // the sweep cancelled itself
    }

    /// <summary>
    /// Asks for its own return from inside Update, so that the request and a sweep can fall in the
    /// same frame. The done flag limits it to one request, since Update runs each frame while the
    /// object is active.
    /// </summary>
    private sealed class ReturnsItselfInUpdate : Behaviour
    {
        public bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            Singleton<PoolManager>.Instance!.RecyclePool(0f, GameObject);
        }
    }

    [Fact]
    public void Zero_delay_waits_for_a_sweep_at_which_game_time_has_passed()
    {
        var k = new PoolKit();
        // Creates the pool before the step; otherwise the first Update would create it on the way.
        _ = k.Pool;
        var go = k.World.CreateGameObject("Balloon");
        go.AddComponent<ReturnsItselfInUpdate>();

        k.World.Step(PoolKit.Dt); // asked in the update; that frame's sweep sees no time elapsed
        Assert.True(go.ActiveSelf);

        k.World.Run(2, PoolKit.Dt); // the next sweep, 0.1 s later
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// Only objects waiting in the queue are destroyed. One still in use survives, as do the queues
    /// of other names, and clearing a name that was never queued does nothing.
    /// </summary>
    [Fact]
    public void Clear_of_one_name_destroys_only_its_idle_objects()
    {
        var k = new PoolKit();
        k.Template("Car01");
        var pool = k.Pool;
        var idle = pool.CreatePool("Car01", (Transform?)null)!;
        var outside = pool.CreatePool("Car01", (Transform?)null)!;
        var otherIdle = k.World.CreateGameObject("Bus");
        pool.RecycleObj(idle);
        pool.RecycleObj(otherIdle);

        pool.ClearPool("Car01");
        pool.ClearPool("NeverQueued");
        k.World.Step(PoolKit.Dt);

        // The variable still holds a reference, so this relies on the object's own == operator,
        // which treats a destroyed object as null; Assert.Null would look at the reference and
        // fail.
        Assert.True(idle == null);
        Assert.True(outside != null);
        Assert.True(otherIdle != null);
        Assert.False(pool._poolDic.ContainsKey("Car01"));
        Assert.Single(pool._poolDic["Bus"]);
    }

    /// <summary>
    /// Once the scene that held the pool is gone, Instance stays null even though the next scene
    /// brings a pool of its own. Code running after such a change must expect null.
    /// </summary>
    [Fact]
    public void Instance_is_the_scene_pool_and_nothing_after_that_scene_is_unloaded()
    {
        var k = new PoolKit();
        k.World.Scenes.Register("WithPool", w => w.CreateGameObject("ScenePool").AddComponent<itemPool>());
        k.World.Scenes.Register("Next", w => w.CreateGameObject("AnotherPool").AddComponent<itemPool>());
        k.World.LoadSceneNow("WithPool");

        var found = Singleton<PoolManager>.Instance;
        Assert.IsType<itemPool>(found);
        Assert.Equal("ScenePool", found!.Name);

        k.World.LoadSceneNow("Next");
        Assert.Null(Singleton<PoolManager>.Instance);
        Assert.True(Singleton<PoolManager>.applicationIsQuitting);
    }

    [Fact]
    public void Instance_without_a_scene_pool_creates_one_that_survives_scene_loads()
    {
        var k = new PoolKit();
        k.World.Scenes.Register("Empty", _ => { });

        var made = Singleton<PoolManager>.Instance!;
        k.World.LoadSceneNow("Empty");

        Assert.Equal("(singleton) PoolManager", made.Name);
        Assert.Same(made, Singleton<PoolManager>.Instance);
    }

    [Fact]
    public void Objects_destroyed_while_queued_or_pending_are_dropped()
    {
        var k = new PoolKit();
        k.Template("Car01");
        var pool = k.Pool;
        var a = pool.CreatePool("Car01", (Transform?)null)!;
        var b = pool.CreatePool("Car01", (Transform?)null)!;
        pool.RecycleObj(a);
        pool.RecycleObj(b);
        // The queue now holds a dead object ahead of b. Counting both would hand one out; the dead
        // one is dropped instead, b alone remains as the reserve, and a new clone is made.
        k.World.DestroyImmediate(a);

        var next = pool.CreatePool("Car01", (Transform?)null);
        Assert.True(next != null);
        Assert.NotSame(b, next); // b is the only live idle one: it stays in reserve

        // Shares the name "Car01" so that, if the sweep failed to drop it, it would turn up in the
        // queue compared below. The ten steps last 0.5 s, well past its 0.1 s delay.
        var pending = k.World.CreateGameObject("Car01");
        pool.RecyclePool(0.1f, pending);
        k.World.DestroyImmediate(pending);
        k.World.Run(10, PoolKit.Dt);

        Assert.Empty(k.Errors);
        Assert.Equal(new[] { b }, pool._poolDic["Car01"]);
        Assert.False(pool.IsInvoking("UpdateRecycleList"));
    }

    /// <summary>
    /// Each bad name ends in "Car01", the name of a good template. Failed loads are remembered by
    /// the last part of the path, so the refusal must come before anything is cached, or the valid
    /// request at the end would return null.
    /// </summary>
    [Theory]
    [InlineData("../Car01")]
    [InlineData("/abs/Car01")]
    [InlineData("Cars\\Car01")]
    [InlineData("Cars/../Car01")]
    public void Unsafe_template_names_are_refused_without_spoiling_the_good_name(string bad)
    {
        var k = new PoolKit();
        k.Template("Car01");

        Assert.Null(k.Pool.CreatePool(bad, (Transform?)null));

        Assert.Contains(k.Errors, m => m.Contains("refused") && m.Contains(bad));
        Assert.NotNull(k.Pool.CreatePool("Car01", (Transform?)null));
    }
}
