using System.Numerics;

namespace Quillomar.Engine.Tests.Rendering;

public class SpriteDrawOrderTests
{
    public static TheoryData<string, Action<World, Dictionary<string, SpriteRenderer>>, string> Changes => new()
    {
        { "nothing changes", (w, s) => { }, "a b c d" },
        { "c moves farther away", (w, s) => s["c"].Transform.Position = new Vector3(0f, 0f, 3f), "c a b d" },
        { "a comes nearer", (w, s) => s["a"].Transform.Position = new Vector3(0f, 0f, -2f), "b c d a" },
        { "b is raised", (w, s) => s["b"].SortingOrder = 1, "a c d b" },
        { "d is lowered", (w, s) => s["d"].SortingOrder = -1, "d a b c" },
        { "a is enabled again, so it was enabled last", (w, s) => { s["a"].Enabled = false; s["a"].Enabled = true; }, "b c d a" },
        { "b loses its picture", (w, s) => s["b"].Sprite = null, "a c d" },
        { "c's object is hidden", (w, s) => s["c"].GameObject.SetActive(false), "a b d" },
        { "a parent carries b behind the rest", (w, s) =>
            {
                var holder = w.CreateGameObject("holder");
                holder.Transform.Position = new Vector3(0f, 0f, 5f);
                s["b"].Transform.SetParent(holder.Transform, worldPositionStays: false);
            }, "b a c d" },
        { "minus zero ties with zero", (w, s) => s["a"].Transform.Position = new Vector3(0f, 0f, -0f), "a b c d" },
        { "a new sprite comes last", (w, s) => Add(w, "e"), "a b c d e" },
        // A sprite no longer drawn still hears of its changes; they must not reach another's place.
        { "d is switched off after a frame, then moves and turns red", (w, s) =>
            {
                s["d"].Enabled = false;
                SpriteDrawList.Collect(w, new List<SpriteRenderer>());
                s["d"].Transform.Position = new Vector3(0f, 0f, 9f);
                s["d"].Color = new Color(1f, 0f, 0f);
            }, "a b c" },
        { "a is torn down after a frame, then its old place is changed", (w, s) =>
            {
                w.DestroyImmediate(s["a"].GameObject);
                SpriteDrawList.Collect(w, new List<SpriteRenderer>());
                s["a"].Color = new Color(0f, 0f, 1f);
            }, "b c d" },
    };

    private static SpriteRenderer Add(World world, string name)
    {
        var r = world.CreateGameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = SpriteLibrary.Of(world).Get("white");
        return r;
    }

    // Sprites a to d, made in that order with nothing else to tell them apart: drawn a b c d.
    private static (TestWorld, Dictionary<string, SpriteRenderer>) FourSprites()
    {
        var tw = new TestWorld();
        return (tw, new[] { "a", "b", "c", "d" }.ToDictionary(n => n, n => Add(tw.World, n)));
    }

    // The order of one frame is the starting point of the next, so each change is made after a frame
    // has been collected and must still give the documented order: sorting order, farther z, enable order.
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_frame_sorts_after_a_change(string name, Action<World, Dictionary<string, SpriteRenderer>> change, string expected)
    {
        _ = name;
        var (tw, sprites) = FourSprites();
        var list = new List<SpriteRenderer>();
        SpriteDrawList.Collect(tw.World, list);
        Assert.Equal("a b c d", string.Join(' ', list.Select(r => r.Name)));

        change(tw.World, sprites);
        SpriteDrawList.Collect(tw.World, list);
        Assert.Equal(expected, string.Join(' ', list.Select(r => r.Name)));

        // The draw items come in the same order and carry what the sprites themselves say now.
        var items = new List<SpriteDrawItem>();
        SpriteDrawList.Collect(tw.World, items);
        Assert.Equal(expected, string.Join(' ', items.Select(i => i.Renderer.Name)));
        AssertItemsSayWhatSpritesSay(items);
    }

    private static void AssertItemsSayWhatSpritesSay(IEnumerable<SpriteDrawItem> items)
    {
        foreach (var item in items)
        {
            var r = item.Renderer;
            var look = r.Animator is { IsActiveAndEnabled: true } a ? a.CurrentVisual : AnimatorVisual.Neutral;
            Assert.Equal((r.Sprite, r.Color, r.FlipX, r.FlipY, r.LocalRect, r.Transform.LocalToWorldMatrix, r.Animator),
                (item.Sprite, item.Color, item.FlipX, item.FlipY, item.LocalRect, item.LocalToWorld, item.Animator));
            Assert.Equal((look.Tint, look.BobAmplitude, look.Sprite), (item.Look.Tint, item.Look.BobAmplitude, item.Look.Sprite));
        }
    }

    // Changes that keep the order: only the sprite told of its change is read again and takes a new
    // stamp (a renderer redraws what it kept for that place alone); the others keep theirs. A sprite
    // not told would be drawn as it was.
    public static TheoryData<string, Action<World, Dictionary<string, SpriteRenderer>>, string> ChangesInPlace => new()
    {
        { "nothing changes", (w, s) => { }, "" },
        { "a turns red", (w, s) => s["a"].Color = new Color(1f, 0f, 0f), "a" },
        { "b flips", (w, s) => s["b"].FlipX = true, "b" },
        { "c takes another picture", (w, s) => s["c"].Sprite = SpriteLibrary.Of(w).Get("visitor"), "c" },
        { "d moves sideways", (w, s) => s["d"].Transform.Position = new Vector3(2f, 1f, 0f), "d" },
        { "the object carrying a turns", (w, s) => s["a"].Transform.Parent!.LocalEulerAngles = new Vector3(0f, 0f, 30f), "a" },
        { "b's animator selects a tint", (w, s) => s["b"].GetComponent<Animator>()!.SetBool("lit", true), "b" },
        { "b's animator is switched off", (w, s) => s["b"].GetComponent<Animator>()!.Enabled = false, "b" },
        { "c gains an animator", (w, s) => s["c"].GameObject.AddComponent<Animator>(), "c" },
    };

    [Theory]
    [MemberData(nameof(ChangesInPlace))]
    public void Only_what_changed_is_read_again(string name, Action<World, Dictionary<string, SpriteRenderer>> change, string changed)
    {
        _ = name;
        var (tw, sprites) = FourSprites();
        var carrier = tw.World.CreateGameObject("carrier");
        sprites["a"].Transform.SetParent(carrier.Transform, worldPositionStays: false);
        var animator = sprites["b"].GameObject.AddComponent<Animator>();
        animator.Rules.Add(new AnimatorRule { Parameter = "lit", Tint = new Color(0f, 1f, 0f), BobAmplitude = 0.1f });
        var before = Stamps(tw.World);

        change(tw.World, sprites);
        var after = Stamps(tw.World);
        var moved = after.Where(kv => kv.Value != before[kv.Key]).Select(kv => kv.Key).OrderBy(n => n);
        Assert.Equal(changed, string.Join(' ', moved));
        var items = new List<SpriteDrawItem>();
        SpriteDrawList.Collect(tw.World, items);
        Assert.Equal("a b c d", string.Join(' ', items.Select(i => i.Renderer.Name)));
        AssertItemsSayWhatSpritesSay(items);
    }

    private static Dictionary<string, long> Stamps(World world)
    {
        var drawn = SpriteDrawList.Current(world);
        var byName = new Dictionary<string, long>();
        for (int i = 0; i < drawn.Length; i++) byName[drawn[i].Renderer.Name] = drawn.StampAt(i);
        return byName;
    }
}
