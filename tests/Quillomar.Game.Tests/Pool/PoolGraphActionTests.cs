/*
 * Exercises the two graph actions that take objects from the pool and give them back. GraphRunning
 * puts the actions into one state of a new graph, and a single world step runs them; created
 * objects are read back through the graph variable "made". The pool is reached through static
 * state shared by the process, so the class joins the collection that turns parallel runs off, and
 * each test starts with a new PoolKit, which resets that state.
 */
using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Pool;

[Collection(SingletonCollection.Name)]
public class PoolGraphActionTests
{
    /// <summary>
    /// Declares the variable "made" with no value, so an action bound to it before anything is
    /// stored finds no object.
    /// </summary>
    private static Graph GraphRunning(PoolKit k, params GraphAction[] actions)
    {
        var go = k.World.CreateGameObject("Spawner");
        var g = go.AddComponent<Graph>();
        g.States.Add(new GraphState("Run", actions));
        g.Variables.Add(new ObjectVariable { Name = "made" });
        return g;
    }

    [Fact]
    public void Template_given_to_the_action_is_used_directly_and_serves_later_requests_by_name()
    {
        var k = new PoolKit();
        var tpl = GameObject.CreateTemplate("Kite"); // not in the resource store
        var g = GraphRunning(k, new CreateByPool { gameObject = new ObjectParam(tpl), Result = ObjectParam.Bound("made") });

        k.World.Step(PoolKit.Dt);

        var made = g.GetObject("made").GameObjectValue;
        Assert.NotNull(made);
        Assert.Equal("Kite", made!.Name);
        // Asking by bare name can succeed only if the action's template was cached under "Kite",
        // as the resource store has none. The clone in use was never returned, so this request
        // makes another.
        var byName = k.Pool.CreatePool("Kite", (Transform?)null);
        Assert.NotNull(byName);
        Assert.NotSame(made, byName);
        Assert.DoesNotContain(k.Infos, m => m.Contains("is Null"));
    }

    [Fact]
    public void Spawn_point_and_offset_place_the_object_above_it_with_its_rotation()
    {
        var k = new PoolKit();
        var spawn = k.World.CreateGameObject("Spawn");
        spawn.Transform.Position = new Vector3(3, 4, 0);
        spawn.Transform.EulerAngles = new Vector3(0, 0, 90);
        var g = GraphRunning(k, new CreateByPool
        {
            gameObject = new ObjectParam(GameObject.CreateTemplate("Kite")),
            spawnPoint = new ObjectParam(spawn),
            position = new Vector3(0, 1, 0),
            Result = ObjectParam.Bound("made"),
        });

        k.World.Step(PoolKit.Dt);

        var made = g.GetObject("made").GameObjectValue!;
        // The offset is added in world axes: (3,4,0) plus (0,1,0) gives (3,5,0). Turned by the
        // spawn point's 90 degrees, it would have moved the object along x instead.
        VectorAssert.Near(new Vector3(3, 5, 0), made.Transform.Position);
        VectorAssert.Near(new Vector3(0, 0, 90), made.Transform.EulerAngles);
    }

    [Fact]
    public void Without_spawn_point_and_values_the_object_stands_at_the_origin_unrotated_even_when_reused()
    {
        var k = new PoolKit();
        var tpl = GameObject.CreateTemplate("Kite");
        // Neither this placement nor the position given to the used object below may show in the
        // result; the action must set both position and rotation itself.
        tpl.Transform.LocalPosition = new Vector3(7, 7, 0);
        tpl.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var pool = k.Pool;
        var a = pool.CreatePool(tpl, null)!;
        // A second object is needed because the pool holds back its last idle one; with both
        // returned, the older, a, is handed out.
        var b = pool.CreatePool(tpl, null)!;
        a.Transform.Position = new Vector3(-5, 2, 0);
        pool.RecycleObj(a);
        pool.RecycleObj(b);
        var g = GraphRunning(k, new CreateByPool { gameObject = new ObjectParam(tpl), Result = ObjectParam.Bound("made") });

        k.World.Step(PoolKit.Dt);

        var made = g.GetObject("made").GameObjectValue!;
        Assert.Same(a, made);
        VectorAssert.Near(Vector3.Zero, made.Transform.Position);
        VectorAssert.Near(Vector3.Zero, made.Transform.EulerAngles);
    }

    [Fact]
    public void Recycle_gives_back_a_stray_object_and_by_default_the_graphs_own()
    {
        var k = new PoolKit();
        var stray = k.World.CreateGameObject("Kite");
        var g = GraphRunning(k,
            new RecycleToPool { gameObject = new ObjectParam(stray) },
            new RecycleToPool());
        // Objects are queued by name, so renaming the graph's own object puts it in the same queue
        // as the stray, where the order of the two actions can be checked.
        g.GameObject.Name = "Kite";

        k.World.Step(PoolKit.Dt);

        Assert.False(stray.ActiveSelf);
        Assert.False(g.GameObject.ActiveSelf);
        Assert.Equal(new[] { stray, g.GameObject }, k.Pool._poolDic["Kite"]);
        Assert.Same(stray, k.Pool.CreatePool("Kite", (Transform?)null));
    }

    /// <summary>
    /// An action with nothing to work on must still finish, or the state would never leave for
    /// "Done". The second action is bound to the empty "made", and that must not be treated like an
    /// unset parameter, which would recycle the graph's own object; hence the check that it is
    /// still active.
    /// </summary>
    [Fact]
    public void Missing_template_or_object_only_finishes()
    {
        var k = new PoolKit();
        var g = GraphRunning(k,
            new CreateByPool { Result = ObjectParam.Bound("made") },
            new RecycleToPool { gameObject = ObjectParam.Bound("made") });
        g.States[0].On(Graph.FinishedEvent, "Done");
        g.States.Add(new GraphState("Done"));

        k.World.Step(PoolKit.Dt);

        Assert.Equal("Done", g.ActiveStateName);
        Assert.True(g.GameObject.ActiveSelf);
        Assert.Empty(k.Errors);
    }
}
