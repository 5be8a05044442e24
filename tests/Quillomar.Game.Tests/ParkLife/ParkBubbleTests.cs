using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkLife;

/// <summary>
/// The real park with its cars, visitors, cleaners, patrol and a wave of the new-media campaign, watched
/// frame by frame as the front end would draw it: no speech bubble on another, on a name tag or on the HUD.
/// </summary>
[Collection(Pool.SingletonCollection.Name)]
public class ParkBubbleTests
{
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    [Fact]
    public void No_bubble_covers_another_a_name_tag_or_the_HUD_while_the_park_runs()
    {
        var k = new ParkScene(3, 1f / 16f, settle: 1f);
        k.Click("ParkLifeHud/XinMeiTiAnNiu");
        int crowded = 0;
        for (int frame = 0; frame < 16 * 90; frame++)
        {
            k.World.Step(k.Dt);
            if (frame % 4 != 0) continue;
            var shown = k.World.FindObjectsOfType<BubbleSpacing>().Where(b => b.IsActiveAndEnabled).ToList();
            var bubbles = shown.Where(b => !b.StaysPut).Select(b => (b.Name, r: ((RectTransform)b.Transform).GetScreenRect())).ToList();
            var fixedOnes = shown.Where(b => b.StaysPut).Select(b => (b.Name, r: ((RectTransform)b.Transform).GetScreenRect())).ToList();
            if (bubbles.Count >= 2) crowded++;
            for (int i = 0; i < bubbles.Count; i++)
            {
                foreach (var f in fixedOnes)
                    Assert.False(Overlap(bubbles[i].r, f.r), $"frame {frame}: {bubbles[i].Name} {bubbles[i].r} on {f.Name} {f.r}");
                for (int j = i + 1; j < bubbles.Count; j++)
                    Assert.False(Overlap(bubbles[i].r, bubbles[j].r), $"frame {frame}: {bubbles[i].Name} {bubbles[i].r} on {bubbles[j].Name} {bubbles[j].r}");
            }
        }
        Assert.True(crowded > 20, $"only {crowded} looks with two bubbles or more: the park did not test much");
        Assert.Empty(k.Errors);
    }
}
