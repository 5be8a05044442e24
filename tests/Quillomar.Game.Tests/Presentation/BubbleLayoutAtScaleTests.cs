using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>
/// The layout looks only at the placed rectangles near a bubble and finds them through a grid; on scenes
/// of a few dozen bubbles it must still place each one where the plain rule (every spot edge to edge
/// with every placed rectangle, each tested against all of them) puts it.
/// </summary>
public class BubbleLayoutAtScaleTests
{
    private const float Width = 1280f, Height = 720f;

    private sealed class Pin : Behaviour
    {
        public Vector2 At;

        protected override void Update() => ((RectTransform)Transform).AnchoredPosition = At;
    }

    // Bubbles 90 to 140 wide and 30 high at seeded points of a box (anchored, the screen's centre at 0, 0).
    // A cluster is kept to two dozen: past that, a bubble far inside one can need a spot pairing the edges of
    // two rectangles that are not among its nearest, and the layout does not look that far.
    public static TheoryData<string, int, int, float, float, float, float> Layouts => new()
    {
        // name, bubbles, seed, box centre x, y, box width, height
        { "tight cluster in the middle", 24, 1, 0f, 0f, 60f, 40f },
        { "tight cluster under the top edge", 24, 2, 200f, 330f, 50f, 20f },
        { "tight cluster in a corner, partly off the screen", 20, 3, -600f, -340f, 40f, 20f },
        { "spread over the screen", 30, 4, 0f, 0f, 1200f, 680f },
        { "spread along a band", 30, 5, 0f, -100f, 1200f, 120f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Bubbles_go_where_the_plain_rule_puts_them(string name, int count, int seed, float cx, float cy, float sx, float sy)
    {
        var kit = new GuideKit();
        var canvas = kit.OverlayCanvas();
        // A HUD column on the right and a name tag, as the park has them.
        var keepOuts = new (Vector2 At, Vector2 Size)[] { (new(564, 196), new(136, 320)), (new(0, 0), new(80, 30)) };
        foreach (var (at, size) in keepOuts)
        {
            var k = kit.Ui("KeepOut", canvas.Transform, at, size);
            k.GameObject.SetActive(false);
            k.GameObject.AddComponent<BubbleSpacing>().StaysPut = true;
            k.GameObject.SetActive(true);
        }
        var rng = new Random(seed);
        var bubbles = new List<(RectTransform Rt, Vector2 At, float W)>();
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(MathF.Round(cx + ((float)rng.NextDouble() - 0.5f) * sx), MathF.Round(cy + ((float)rng.NextDouble() - 0.5f) * sy));
            float w = 90 + 10 * rng.Next(6);
            var rt = kit.Ui("Bubble" + i, canvas.Transform, at, new Vector2(w, 30));
            rt.GameObject.AddComponent<Pin>().At = at;
            rt.GameObject.AddComponent<BubbleSpacing>();
            bubbles.Add((rt, at, w));
        }

        var expected = PlainRule(keepOuts.Select(k => Centred(k.At, k.Size)), bubbles.Select(b => Centred(b.At, new Vector2(b.W, 30))));
        for (int frame = 0; frame < 2; frame++)
        {
            kit.Step();
            for (int i = 0; i < bubbles.Count; i++)
            {
                var got = bubbles[i].Rt.GetScreenRect().Min;
                Assert.True(Vector2.Distance(expected[i], got) < 0.01f, $"{name}, bubble {i}: at {got}, the plain rule puts it at {expected[i]}");
            }
        }
    }

    private static Rect Centred(Vector2 at, Vector2 size) =>
        new(Width / 2 + at.X - size.X / 2, Height / 2 + at.Y - size.Y / 2, size.X, size.Y);

    // Every spot tried against every placed rectangle: slow past a few hundred bubbles, plain to check.
    private static List<Vector2> PlainRule(IEnumerable<Rect> keepOuts, IEnumerable<Rect> bubbles)
    {
        const float gap = BubbleLayout.Gap;
        var placed = keepOuts.Select(Grow).ToList();
        var result = new List<Vector2>();
        foreach (var shown in bubbles)
        {
            // Wholly off the screen: left with its speaker and not in anyone's way.
            if (shown.XMax <= 0 || shown.YMax <= 0 || shown.XMin >= Width || shown.YMin >= Height)
            {
                result.Add(shown.Min);
                continue;
            }
            // Cut by the screen's edge: slid in whole before anything else.
            var start = shown with { X = Math.Clamp(shown.X, 0, Width - shown.Width), Y = Math.Clamp(shown.Y, 0, Height - shown.Height) };
            var r = placed.Any(o => start.Overlaps(o)) ? Nearest(start, placed) : start;
            placed.Add(Grow(r));
            result.Add(r.Min);
        }
        return result;

        static Rect Grow(Rect r) => Rect.MinMax(r.XMin - gap, r.YMin - gap, r.XMax + gap, r.YMax + gap);
    }

    private static Rect Nearest(Rect start, List<Rect> placed)
    {
        var alongAxis = placed.SelectMany(o => new[]
        {
            start with { X = o.XMin - start.Width }, start with { X = o.XMax },
            start with { Y = o.YMax }, start with { Y = o.YMin - start.Height },
        });
        var xs = placed.SelectMany(o => new[] { o.XMin - start.Width, o.XMax }).Append(start.X);
        var ys = placed.SelectMany(o => new[] { o.YMax, o.YMin - start.Height }).Append(start.Y);
        var anywhere = xs.SelectMany(x => ys.Select(y => start with { X = x, Y = y }));
        return Best(alongAxis) ?? Best(anywhere) ?? start;

        Rect? Best(IEnumerable<Rect> spots)
        {
            Rect? best = null;
            float bestCost = float.MaxValue;
            foreach (var c in spots)
            {
                if (c.XMin < 0 || c.YMin < 0 || c.XMax > Width || c.YMax > Height || placed.Any(o => c.Overlaps(o))) continue;
                float dx = c.X - start.X, dy = c.Y - start.Y;
                float cost = dx * dx + (dy >= 0 ? dy * dy : 2.25f * dy * dy);
                // The first of equal cost wins.
                if (cost < bestCost) (best, bestCost) = (c, cost);
            }
            return best;
        }
    }
}
