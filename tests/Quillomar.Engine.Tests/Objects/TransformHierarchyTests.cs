using System.Numerics;

namespace Quillomar.Engine.Tests.Objects;

public class TransformHierarchyTests
{
    /// <summary>
    /// Reads the order from the parent's side through GetChild, which GetSiblingIndex on a child
    /// must agree with.
    /// </summary>
    private static string[] Names(Transform parent)
    {
        var names = new string[parent.ChildCount];
        for (int i = 0; i < names.Length; i++) names[i] = parent.GetChild(i).Name;
        return names;
    }

    // Walkers move from parent to parent all game long. Against a plain list model, a fixed-seed run of
    // re-parenting, sibling moves and destroys must keep every parent's children and the scene's roots
    // in their documented order, every index consistent, and every world position where it was.
    [Fact]
    public void Random_reparenting_keeps_child_order_indices_and_world_placement()
    {
        var tw = new TestWorld();
        var rng = new Random(17);
        var parents = new List<Transform>();
        for (int i = 0; i < 3; i++)
        {
            var p = tw.World.CreateGameObject("P" + i).Transform;
            p.Position = new Vector3(i * 3f, -i, 0f);
            p.LocalEulerAngles = new Vector3(0f, 0f, 30f * i);
            p.LocalScale = new Vector3(1f + i, i == 2 ? -1f : 1f, 1f);
            parents.Add(p);
        }
        var model = parents.ToDictionary(p => p, _ => new List<Transform>());
        var roots = new List<Transform>(parents);
        var walkers = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            var w = tw.World.CreateGameObject("W" + i).Transform;
            w.Position = new Vector3(i * 0.5f, i * 0.25f, 0f);
            walkers.Add(w);
            roots.Add(w);
        }

        for (int step = 0; step < 600; step++)
        {
            var w = walkers[rng.Next(walkers.Count)];
            var before = w.Position;
            int choice = rng.Next(10);
            var oldList = w.Parent is { } op ? model[op] : roots;
            if (choice == 0 && w.Parent is { } sp)
            {
                int to = rng.Next(model[sp].Count);
                w.SetSiblingIndex(to);
                model[sp].Remove(w);
                model[sp].Insert(Math.Clamp(to, 0, model[sp].Count), w);
            }
            else if (choice == 1 && walkers.Count > 10)
            {
                tw.World.DestroyImmediate(w.GameObject);
                oldList.Remove(w);
                walkers.Remove(w);
                continue;
            }
            else
            {
                var target = choice == 2 ? null : parents[rng.Next(parents.Count)];
                if (ReferenceEquals(target, w.Parent)) continue;
                w.SetParent(target, worldPositionStays: true);
                oldList.Remove(w);
                (target is null ? roots : model[target]).Add(w);
            }
            VectorAssert.Near(before, w.Position);
        }

        foreach (var (parent, expected) in model)
        {
            Assert.Equal(expected.Select(t => t.Name), Names(parent));
            for (int i = 0; i < expected.Count; i++) Assert.Equal(i, expected[i].GetSiblingIndex());
        }
        Assert.Equal(roots.Select(t => t.Name), tw.World.ActiveScene.GetRootGameObjects().Select(g => g.Name));
        for (int i = 0; i < roots.Count; i++) Assert.Equal(i, roots[i].GetSiblingIndex());
        Assert.Equal(tw.World.Find(roots[^1].Name), roots[^1].GameObject);
    }

    /// <summary>
    /// Each action gets the grandparent, parent and child and makes one change on that chain. The
    /// last case replaces the parent's transform object, so its variable p is out of date
    /// afterwards.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform, Transform>> Changes => new()
    {
        { "grandparent moves", (g, p, c) => g.Position += new Vector3(2f, -1f, 0.5f) },
        { "grandparent turns", (g, p, c) => g.LocalEulerAngles = new Vector3(0f, 0f, 45f) },
        { "grandparent mirrors", (g, p, c) => g.LocalScale = new Vector3(-1f, 2f, 1f) },
        { "parent local position", (g, p, c) => p.LocalPosition = new Vector3(0f, 3f, 0f) },
        { "parent world rotation", (g, p, c) => p.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f) },
        { "parent translates along its axes", (g, p, c) => p.Translate(new Vector3(1f, 0f, 0f)) },
        { "parent rotates", (g, p, c) => p.Rotate(new Vector3(0f, 0f, 20f)) },
        { "child leaves for the root", (g, p, c) => c.SetParent(null, worldPositionStays: false) },
        { "parent moves under another root", (g, p, c) => p.SetParent(new GameObject("other") { Transform = { Position = new Vector3(5f, 5f, 0f) } }.Transform, worldPositionStays: false) },
        { "parent becomes a rectangle", (g, p, c) => p.GameObject.UpgradeTransform<RectTransform>() },
    };

    // World values are cached; each change above must reach the child however deep it is, and the
    // cached matrix must equal one built afresh from the local values.
    [Theory]
    [MemberData(nameof(Changes))]
    public void Cached_world_matrix_follows_every_change_above(string name, Action<Transform, Transform, Transform> change)
    {
        _ = name;
        var tw = new TestWorld();
        var g = tw.World.CreateGameObject("g").Transform;
        var p = tw.World.CreateGameObject("p").Transform;
        var c = tw.World.CreateGameObject("c").Transform;
        p.SetParent(g, false);
        c.SetParent(p, false);
        g.Position = new Vector3(1f, 2f, 0f);
        p.LocalPosition = new Vector3(1f, 0f, 0f);
        p.LocalScale = new Vector3(2f, 2f, 1f);
        c.LocalPosition = new Vector3(0.5f, 0.5f, 0f);
        _ = c.Position; // fill the caches before the change

        change(g, p, c.GameObject.Transform);

        var t = c.GameObject.Transform;
        var fresh = Matrix4x4.Identity;
        for (var x = t; x is not null; x = x.Parent)
            fresh *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
        VectorAssert.Near(Vector3.Transform(Vector3.Zero, fresh), t.Position);
        VectorAssert.Near(Vector3.Transform(Vector3.One, fresh), t.TransformPoint(Vector3.One));
        VectorAssert.Near(Vector3.One, t.InverseTransformPoint(t.TransformPoint(Vector3.One)));
    }

    // The new transform inherits the old one's children; each must still know its slot there, or
    // leaving or moving it later fails silently and it stays listed under both parents.
    [Fact]
    public void Children_carried_over_by_an_upgraded_transform_can_move_and_leave()
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateGameObject("parent").Transform;
        var kids = new[] { "a", "b", "c" }.Select(n => tw.World.CreateGameObject(n).Transform).ToArray();
        foreach (var k in kids) k.SetParent(parent, false);

        var upgraded = parent.GameObject.UpgradeTransform<RectTransform>();
        Assert.Equal(new[] { 0, 1, 2 }, kids.Select(k => k.GetSiblingIndex()));

        kids[2].SetSiblingIndex(0);
        // Moving c to the front turns a, b, c into c, a, b; when a then leaves, c, b remain. Both
        // moves start from the slot that the child remembers.
        Assert.Equal(new[] { "c", "a", "b" }, Names(upgraded));
        kids[0].SetParent(null, worldPositionStays: false);
        Assert.Equal(new[] { "c", "b" }, Names(upgraded));
        Assert.Null(kids[0].Parent);
    }

    // A clone copies the local values but never the source's cached matrix.
    [Fact]
    public void A_clone_of_a_cached_transform_computes_its_own_world_placement()
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateGameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var source = tw.World.CreateGameObject("source").Transform;
        source.SetParent(parent, false);
        source.LocalPosition = new Vector3(1f, 0f, 0f);
        VectorAssert.Near(new Vector3(11f, 0f, 0f), source.Position);

        var clone = tw.World.Instantiate(source.GameObject);
        VectorAssert.Near(new Vector3(1f, 0f, 0f), clone.Transform.Position);
        var under = tw.World.Instantiate(source.GameObject, parent);
        VectorAssert.Near(new Vector3(11f, 0f, 0f), under.Transform.Position);
    }

    // A clone's tree lies in neighbouring transform slots, and moving its root marks the tree stale by
    // walking those slots. Every descendant must follow, a canvas placing itself must not, and a tree
    // reshaped since (a child added or removed deep inside) must still follow as a whole.
    [Fact]
    public void A_moved_clone_takes_its_whole_tree_along_before_and_after_the_tree_changes_shape()
    {
        var tw = new TestWorld();
        var template = GameObject.CreateTemplate("Walker");
        var head = GameObject.CreateTemplate("Head");
        template.Transform.AddChildForClone(head.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var hat = GameObject.CreateTemplate("Hat");
        head.Transform.AddChildForClone(hat.Transform);
        hat.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var bubble = GameObject.CreateTemplate("Bubble");
        bubble.UpgradeTransform<RectTransform>();
        bubble.AddComponent<Canvas>();
        template.Transform.AddChildForClone(bubble.Transform);
        var label = GameObject.CreateTemplate("Label");
        label.UpgradeTransform<RectTransform>();
        bubble.Transform.AddChildForClone(label.Transform);
        var feet = GameObject.CreateTemplate("Feet");
        template.Transform.AddChildForClone(feet.Transform);

        var walker = tw.World.Instantiate(template);
        tw.Step();
        var t = walker.Transform;
        Transform Child(string path) => t.Find(path)!;
        var canvasAt = Child("Bubble").Position;
        var labelAt = Child("Bubble/Label").Position;

        // Read through each one's own cached matrix, which only marking can bring up to date.
        Vector3 At(Transform x) => x.TransformPoint(Vector3.Zero);
        void MoveAndCheck(Vector3 to, params string[] followers)
        {
            var offsets = followers.Select(f => At(Child(f)) - t.Position).ToArray();
            t.Position = to;
            for (int i = 0; i < followers.Length; i++) VectorAssert.Near(to + offsets[i], At(Child(followers[i])));
            VectorAssert.Near(canvasAt, Child("Bubble").Position);
            VectorAssert.Near(labelAt, Child("Bubble/Label").Position);
        }

        MoveAndCheck(new Vector3(3f, 0f, 0f), "Head", "Head/Hat", "Feet");

        // Reshaped deep inside: a new child under the hat, then the feet gone.
        var pin = tw.World.CreateGameObject("Pin");
        pin.Transform.SetParent(Child("Head/Hat"), false);
        pin.Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        MoveAndCheck(new Vector3(-2f, 4f, 0f), "Head", "Head/Hat", "Head/Hat/Pin", "Feet");
        tw.World.DestroyImmediate(Child("Feet").GameObject);
        MoveAndCheck(new Vector3(1f, 1f, 0f), "Head", "Head/Hat", "Head/Hat/Pin");

        // A clone of the clone lies in slots of its own and follows its own root the same way.
        var second = tw.World.Instantiate(walker);
        tw.Step();
        var copied = second.Transform.Find("Head/Hat/Pin")!;
        var before = At(copied);
        second.Transform.Position += new Vector3(0f, -1f, 0f);
        VectorAssert.Near(before + new Vector3(0f, -1f, 0f), At(copied));
    }
}
