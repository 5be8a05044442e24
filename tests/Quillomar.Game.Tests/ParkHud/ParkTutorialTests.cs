/*
 * Loads the park scene with the tutorial unseen and judges it by what the mask shows: the hole's
 * shape, its centre and the hint text. One test clicks through both steps, then loads a second
 * scene on the same settings object, which is how a finished tutorial is remembered. The other
 * test drives the mask from a graph of its own whose step lacks a target. Both read the mask
 * through HoleCentre and GuideShape.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;
using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.ParkHud;

/// <summary>The first-visit tutorial over the park: the flyer button, then the activity buttons, then never again.</summary>
[Collection(SingletonCollection.Name)]
public class ParkTutorialTests
{
    private const string Hint = "XinShouYinDao/TiShi/";

    // The hole's centre is written in the mask canvas's own units, whose origin is the screen's middle.
    private static Vector2 HoleCentre(ParkScene k)
    {
        // The shift by 640 and 360 gives screen coordinates that can be compared with CentreOf: a
        // _Center of (0, 0) becomes (640, 360).
        var c = k.Get("XinShouYinDao/ZheZhao").GetComponent<Image>()!.Material!.GetVector("_Center");
        return new Vector2(c.X + 640f, c.Y + 360f);
    }

    [Fact]
    public void The_first_visit_points_at_the_flyer_then_at_the_activities_and_is_never_shown_again()
    {
        var settings = new MemorySettings();
        var k = ParkScene.ForHud(settings, tutorialSeen: false);
        k.Run(1.5f);
        var mask = k.Get("XinShouYinDao/ZheZhao").GetComponent<GuideController>()!;
        Assert.True(k.Get("XinShouYinDao").ActiveSelf);
        Assert.Equal(GuideType.Circle.ToString(), GuideShape(k));
        Assert.True(Vector2.Distance(k.CentreOf("ParkLifeHud/XuanChuanAnNiu"), HoleCentre(k)) < 1f);
        Assert.Equal("第一步：发传单", k.TextOf(Hint + "BiaoTi"));
        // Even inside the hole the click is refused, so during a step the way on is the hint's own
        // button.
        Assert.False(mask.IsClickAllowed(k.CentreOf("ParkLifeHud/XuanChuanAnNiu")), "the flyer button is reachable through the hole");

        // Outside the hole the cover takes the click: the fishing button does not open anything.
        k.Click("ParkHud/YunYingButton/YouCe/DiaoYu");
        k.Run(0.2f);
        Assert.False(k.Get("DiaoYuChangJing").ActiveSelf);

        k.Click(Hint + "XiaYiBu");
        k.Run(1f);
        Assert.Equal(GuideType.Rect.ToString(), GuideShape(k));
        Assert.True(Vector2.Distance(k.CentreOf("ParkHud/YunYingButton/YouCe"), HoleCentre(k)) < 1f);
        Assert.Equal("第二步：乐园活动", k.TextOf(Hint + "BiaoTi"));
        Assert.Equal("开始游戏", k.TextOf(Hint + "XiaYiBu/Label"));
        // Reaching the last step does not write the flag; the closing click below does.
        Assert.Equal(0, settings.GetInt("ParkGuideDone"));

        k.Click(Hint + "XiaYiBu");
        k.Run(0.2f);
        Assert.False(k.Get("XinShouYinDao").ActiveSelf);
        Assert.Equal(1, settings.GetInt("ParkGuideDone"));
        k.Click("ParkHud/YunYingButton/YouCe/DiaoYu");
        k.Run(0.2f);
        Assert.True(k.Get("DiaoYuChangJing").ActiveSelf, "with the tutorial gone the buttons answer again");

        var next = ParkScene.ForHud(settings, tutorialSeen: false);
        // Twice the wait that was enough for the tutorial to show on the first visit, so one that
        // opened late would still be caught.
        next.Run(3f);
        Assert.False(next.Get("XinShouYinDao").ActiveSelf);
        Assert.Empty(k.Errors.Concat(next.Errors));
    }

    [Fact]
    public void A_guide_step_without_a_target_is_an_error_and_keeps_the_hole_it_had()
    {
        var k = ParkScene.ForHud(tutorialSeen: false);
        k.Run(1.5f);
        var before = HoleCentre(k);
        var host = k.World.CreateGameObject("BadStep");
        var graph = host.AddComponent<Graph>();
        // Target is left unset, and Rect is asked for while Circle is showing, so a step that
        // touched the mask before noticing the missing target would fail the checks below.
        graph.States.Add(new GraphState("Point", new ShowGuideHole { Mask = new ObjectParam(k.Get("XinShouYinDao/ZheZhao")), Shape = GuideType.Rect }));
        k.Run(0.2f);

        Assert.Contains(graph.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ShowGuideHole"));
        Assert.Equal(GuideType.Circle.ToString(), GuideShape(k));
        Assert.Equal(before, HoleCentre(k));
    }

    private static string GuideShape(ParkScene k)
    {
        // The mask shows a shape by wearing one of the controller's two materials, so the
        // instances are compared by reference; "none" means it wears neither.
        var mask = k.Get("XinShouYinDao/ZheZhao").GetComponent<Image>()!.Material;
        var controller = k.Get("XinShouYinDao/ZheZhao").GetComponent<GuideController>()!;
        return ReferenceEquals(mask, controller.circleMat) ? "Circle" : ReferenceEquals(mask, controller.rectMat) ? "Rect" : "none";
    }
}
