/*
 * Loads the GuideDemo scene and checks that its parts work together, using the frame length of the
 * other guide tests. Load runs the scene for 3 s before handing it over, so the opening animation
 * has settled, and Find resolves slash-separated object paths. One test compares the bubble and
 * name tag with the projected positions of what they follow; the other probes the mask and then
 * holds the exit button.
 */
using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>The guide demo scene: bubble, name tag, long-press exit and the mask's hole over it, working together.</summary>
public class GuideDemoSceneTests
{
    private static (World, MemoryLogSink) Load()
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        // The fixed seed makes the scene's random choices repeat from run to run.
        var world = new World(new WorldOptions { Random = new SeededRandomSource(7) });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        Assert.True(world.LoadSceneNow("GuideDemo"));
        // The frame length matters as well as the duration: the mask's resting size depends on the
        // step at which its shrink stops.
        world.RunFor(3f, GuideKit.Dt);
        return (world, log);
    }

    private static GameObject Find(World world, string path)
    {
        // The first part is looked up in the world and the rest relative to it:
        // "Canvas/Bubble/Say" finds "Canvas", then "Bubble/Say" below it.
        var parts = path.Split('/');
        var root = world.Find(parts[0])!;
        return parts.Length == 1 ? root : root.Transform.Find(string.Join('/', parts.Skip(1)))!.GameObject;
    }

    [Fact]
    public void The_bubble_talks_over_the_dinosaur_and_the_tag_keeps_over_the_walking_visitor()
    {
        var (world, log) = Load();
        var say = Find(world, "Canvas/Bubble/Say").GetComponent<Text>()!;
        var face = Find(world, "Canvas/Bubble/Face").GetComponent<Image>()!;
        Assert.True(face.GameObject.ActiveSelf);
        Assert.Contains(say.text, Find(world, "Canvas/Bubble").GetComponent<RandomDuiHua>()!.sentences);
        Assert.Equal(say.PreferredWidth * 1.2f, face.RectTransform.Size.X, 2);

        var cam = Camera.MainOf(world)!;
        var head = cam.WorldToScreenPoint(Find(world, "Dino/Head").Transform.Position);
        var bubble = (RectTransform)Find(world, "Canvas/Bubble").Transform;
        // Screen points count from a corner and anchored positions from the centre, hence the
        // shift by half of 1280 × 720.
        Assert.Equal(head.X - 640f, bubble.AnchoredPosition.X, 2);
        Assert.Equal(head.Y - 360f, bubble.AnchoredPosition.Y, 2);

        var visitor = Find(world, "Visitor");
        var tag = (RectTransform)Find(world, "Canvas/NameTag").Transform;
        var before = visitor.Transform.Position;
        world.RunFor(0.5f, GuideKit.Dt);
        Assert.NotEqual(before, visitor.Transform.Position);
        // The tag reads the position in its update; the walker moves later in the frame.
        var point = cam.WorldToScreenPoint(Find(world, "Visitor/TagPoint").Transform.Position);
        world.Step(GuideKit.Dt);
        Assert.Equal(point.X - 640f, tag.AnchoredPosition.X, 2);
        Assert.Equal(point.Y - 360f, tag.AnchoredPosition.Y, 2);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_exit_button_answers_a_hold_through_the_hole_and_the_mask_takes_every_other_click()
    {
        var (world, log) = Load();
        var exit = (RectTransform)Find(world, "Canvas/Exit").Transform;
        var mask = Find(world, "Canvas/GuideMask");
        var status = Find(world, "Canvas/Status").GetComponent<Text>()!;
        var centre = exit.GetScreenRect().Center;
        var events = world.GetSystem<EventSystem>();
        Assert.Same(exit.GameObject, events.Raycast(world, centre));
        Assert.Same(mask, events.Raycast(world, new Vector2(640, 360)));
        // The button is 32 high from its centre to its edge, so 50 up is outside it, while the
        // drawn circle's radius is about 179.
        Assert.Same(mask, events.Raycast(world, centre + new Vector2(0, 50))); // inside the drawn circle, above the button

        var m = mask.GetComponent<Image>()!.Material!;
        Assert.Equal("GuideMask", m.ShaderName);
        Assert.Equal(centre.X - 640f, m.GetVector("_Center").X, 2);
        // Shrunk from ten times half the button's diagonal, ending one 1/16 s step short of it.
        Assert.Equal(MathF.Sqrt(110f * 110f + 32f * 32f) * (10f - 9f * 15f / 16f), m.GetFloat("_Slider"), 2);

        var input = InputState.Of(world);
        input.PointerPosition = centre;
        input.PressPointer();
        // The hold lasts a quarter second longer than the one second it needs. Leaving happens
        // only on release, which takes one more frame to be noticed.
        world.RunFor(1.25f, GuideKit.Dt);
        Assert.Equal("已按住一秒，松开即可离开", status.text);
        input.ReleasePointer();
        world.Step(GuideKit.Dt);
        Assert.Equal("已离开（再按住一秒试试）", status.text);
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
