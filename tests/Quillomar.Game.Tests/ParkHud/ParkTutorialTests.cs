/*
 * Plays the tutorial in a park whose settings do not yet mark it as seen, and reads the cover's
 * material to learn where the hole is and what shape it has. `Steps` lists the expected stages in
 * order, and the main test clicks through them, comparing `HoleCentre` and `GuideShape` with each
 * entry. The other tests stay on the first stage, one clicking outside the hole and one running a
 * faulty guide step.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkHud;

/// <summary>
/// The first-visit tutorial over the park: the two campaign buttons, the activity buttons, the bottom-right
/// corner, then never again.
/// </summary>
[Collection(SingletonCollection.Name)]
public class ParkTutorialTests
{
    private const string Hint = "XinShouYinDao/TiShi/";

    // The hole's centre is written in the mask canvas's own units, whose origin is the screen's middle.
    private static Vector2 HoleCentre(ParkScene k)
    {
        // Adding half of a 1280 by 720 screen turns the centre into the screen coordinates
        // `CentreOf` uses: (-100, 50) becomes (540, 410).
        var c = k.Get("XinShouYinDao/ZheZhao").GetComponent<Image>()!.Material!.GetVector("_Center");
        return new Vector2(c.X + 640f, c.Y + 360f);
    }

    // Each step: what it names, the hole over it, the hint's title and its button's label.
    private static readonly (string target, GuideType shape, string title, string next)[] Steps =
    {
        ("ParkLifeHud/XuanChuanAnNiu", GuideType.Circle, "第一步：发传单", "下一步"),
        ("ParkLifeHud/XinMeiTiAnNiu", GuideType.Circle, "第二步：乐园直播", "下一步"),
        ("ParkHud/YunYingButton/YouCe", GuideType.Rect, "第三步：乐园活动", "下一步"),
        ("ParkHud/YunYingButton/YouXia", GuideType.Rect, "第四步：看视频与设置", "开始游戏"),
    };

    [Fact]
    public void The_first_visit_points_at_each_thing_its_steps_name_and_is_never_shown_again()
    {
        var settings = new MemorySettings();
        var k = ParkScene.ForHud(settings, tutorialSeen: false);
        k.Run(1.5f);
        var mask = k.Get("XinShouYinDao/ZheZhao").GetComponent<GuideController>()!;
        Assert.True(k.Get("XinShouYinDao").ActiveSelf);
        foreach (var (target, shape, title, next) in Steps)
        {
            Assert.Equal(shape.ToString(), GuideShape(k));
            Assert.True(Vector2.Distance(k.CentreOf(target), HoleCentre(k)) < 1f, target);
            Assert.Equal(title, k.TextOf(Hint + "BiaoTi"));
            Assert.Equal(next, k.TextOf(Hint + "XiaYiBu/Label"));
            // The answer is about the cover itself: false means it lets the click fall through to
            // the target, true means it catches the click. The other three targets must therefore
            // give true.
            Assert.False(mask.IsClickAllowed(k.CentreOf(target)), target + " is reachable through the hole");
            foreach (var (other, _, _, _) in Steps.Where(s => s.target != target))
                Assert.True(mask.IsClickAllowed(k.CentreOf(other)), other + " is under the cover");
            // Read before every click, the last included, so the tutorial counts as seen only once
            // its final button is pressed.
            Assert.Equal(0, settings.GetInt("ParkGuideDone"));
            k.Click(Hint + "XiaYiBu");
            k.Run(1f);
        }

        Assert.False(k.Get("XinShouYinDao").ActiveSelf);
        Assert.Equal(1, settings.GetInt("ParkGuideDone"));
        k.Click("ParkHud/YunYingButton/YouCe/DiaoYu");
        k.Run(0.2f);
        Assert.True(k.Get("DiaoYuChangJing").ActiveSelf, "with the tutorial gone the buttons answer again");

        // The second park shares the settings object, so the 1 saved by the first is what must
        // keep the tutorial hidden. Three seconds is twice the wait after which the first visit
        // was showing it.
        var again = ParkScene.ForHud(settings, tutorialSeen: false);
        again.Run(3f);
        Assert.False(again.Get("XinShouYinDao").ActiveSelf);
        Assert.Empty(k.Errors.Concat(again.Errors));
    }

    // Outside the hole the cover takes the click: the fishing button does not open anything.
    [Fact]
    public void While_a_step_is_shown_a_button_outside_its_hole_does_nothing()
    {
        var k = ParkScene.ForHud(tutorialSeen: false);
        k.Run(1.5f);
        k.Click("ParkHud/YunYingButton/YouCe/DiaoYu");
        k.Run(0.2f);
        Assert.False(k.Get("DiaoYuChangJing").ActiveSelf);
    }

    [Fact]
    public void A_guide_step_without_a_target_is_an_error_and_keeps_the_hole_it_had()
    {
        var k = ParkScene.ForHud(tutorialSeen: false);
        k.Run(1.5f);
        var before = HoleCentre(k);
        var host = k.World.CreateGameObject("BadStep");
        var graph = host.AddComponent<Graph>();
        // No target is given, and the step asks for a rectangle while the first stage shows a
        // circle, so a shape applied in spite of the error would be noticed.
        graph.States.Add(new GraphState("Point", new ShowGuideHole { Mask = new ObjectParam(k.Get("XinShouYinDao/ZheZhao")), Shape = GuideType.Rect }));
        k.Run(0.2f);

        Assert.Contains(graph.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ShowGuideHole"));
        Assert.Equal(GuideType.Circle.ToString(), GuideShape(k));
        Assert.Equal(before, HoleCentre(k));
    }

    /// <summary>
    /// Tells the shape by which of the controller's two materials the image holds, compared by
    /// reference. "none" equals no expected shape name, so an unknown material fails the assertion.
    /// </summary>
    private static string GuideShape(ParkScene k)
    {
        var mask = k.Get("XinShouYinDao/ZheZhao").GetComponent<Image>()!.Material;
        var controller = k.Get("XinShouYinDao/ZheZhao").GetComponent<GuideController>()!;
        return ReferenceEquals(mask, controller.circleMat) ? "Circle" : ReferenceEquals(mask, controller.rectMat) ? "Rect" : "none";
    }
}
