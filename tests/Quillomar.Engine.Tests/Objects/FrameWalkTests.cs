/*
 * Checks the order in which a frame calls Update and LateUpdate when behaviours override different
 * hooks. Each behaviour writes to one shared journal, so the list shows the order across types.
 * Every measured frame comes after a step and a Clear, which keep Start and earlier entries out of
 * it.
 */
namespace Quillomar.Engine.Tests.Objects;

public class FrameWalkTests
{
    private sealed class UpdateOnly : Behaviour
    {
        public List<string> Journal = new();
        protected override void Update() => Journal.Add(Name + ".Update");
    }

    private sealed class LateOnly : Behaviour
    {
        public List<string> Journal = new();
        protected override void LateUpdate() => Journal.Add(Name + ".LateUpdate");
    }

    // Each hook has its own list of the behaviours that override it; together they must still give
    // one wake order per hook, across types, through removals and additions.
    [Fact]
    public void Updates_and_late_updates_keep_wake_order_across_types_through_removals()
    {
        var tw = new TestWorld();
        var journal = new List<string>();
        T Add<T>(string name) where T : Behaviour, new()
        {
            // AddComponent already runs Awake and OnEnable, so a Recorder notes those in its own
            // list before the shared journal is put in.
            var b = tw.World.CreateGameObject(name).AddComponent<T>();
            switch (b)
            {
                case UpdateOnly u: u.Journal = journal; break;
                case LateOnly l: l.Journal = journal; break;
                case Recorder r: r.Journal = journal; r.Tag = name; break;
            }
            return b;
        }
        Add<UpdateOnly>("u1");
        var both = Add<Recorder>("r1");
        Add<LateOnly>("l1");
        var u2 = Add<UpdateOnly>("u2");
        Add<LateOnly>("l2");
        tw.Step();
        journal.Clear();

        tw.Step();
        Assert.Equal(new[] { "u1.Update", "r1.Update", "u2.Update", "r1.LateUpdate", "l1.LateUpdate", "l2.LateUpdate" }, journal);

        tw.World.DestroyImmediate(both.GameObject);
        u2.Enabled = false;
        Add<Recorder>("r2");
        tw.Step(); // r2 starts
        journal.Clear();
        // u2 was off while r2 woke, but it returns to its old place ahead of r2: the order follows
        // waking, not the latest enabling.
        u2.Enabled = true;
        tw.Step();
        Assert.Equal(new[] { "u1.Update", "u2.Update", "r2.Update", "l1.LateUpdate", "l2.LateUpdate", "r2.LateUpdate" }, journal);
    }
}
