using Quillomar.Game.Visitors;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkLife;

/// <summary>
/// Six hours of the park, headless, with both campaigns started from the HUD whenever they are ready
/// again after a quarter of an hour: the park must stay the same size, not grow with play.
/// </summary>
[Collection(Pool.SingletonCollection.Name)]
public class ParkSixHourRunTests
{
    // Coarser than the other park tests to keep the run short; still several frames per metre walked.
    private const float Dt = 1f / 8f;
    private const float Hours = 6f;

    [Fact]
    public void Six_hours_with_campaigns_keep_objects_pools_and_litter_bounded()
    {
        var k = new ParkScene(2027, Dt);
        var buttons = new[] { "ParkLifeHud/XuanChuanAnNiu", "ParkLifeHud/XinMeiTiAnNiu" }
            .Select(p => (path: p, button: k.Get(p).GetComponent<Button>()!)).ToArray();
        int frames = (int)(Hours * 3600f / Dt);
        int quarter = (int)(900f / Dt);
        int firstHalfMax = 0, secondHalfMax = 0, maxIdle = 0, maxLitter = 0, campaigns = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame % quarter == quarter / 2)
            {
                foreach (var (path, button) in buttons)
                {
                    if (!button.Interactable) continue;
                    k.Click(path);
                    campaigns++;
                }
            }
            k.World.Step(Dt);
            if (frame % 80 != 0) continue;
            int objects = k.World.FindObjectsOfType<Transform>(includeInactive: true).Length;
            if (frame < frames / 2) firstHalfMax = Math.Max(firstHalfMax, objects);
            else secondHalfMax = Math.Max(secondHalfMax, objects);
            foreach (var q in k.Pool._poolDic.Values) maxIdle = Math.Max(maxIdle, q.Count);
            maxLitter = Math.Max(maxLitter, k.World.FindObjectsOfType<Find_JiGeGe>().Length);
        }

        Assert.DoesNotContain(k.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(campaigns >= 40, $"only {campaigns} campaigns were started");
        Assert.True(secondHalfMax <= firstHalfMax + 40, $"objects grew from at most {firstHalfMax} to {secondHalfMax}");
        Assert.InRange(maxIdle, 1, 30);
        Assert.InRange(maxLitter, 1, 12);
        Assert.Equal(k.EarnedByLog().ToString(), k.Money);
    }
}
