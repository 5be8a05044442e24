/*
 * Reads scenes and templates from JSON text and checks that the rectangles, components and wired
 * event calls in them work in a running world. A wired call names a target object, a component and
 * a method as data; clicks sent through UiFixture run such calls on a button, and a ClickCounter
 * records what arrived. Load puts a scene's roots into the fixture's world, while the template
 * test instantiates clones and the slider test wires its call in code. Validate is used to find
 * bad calls without running them.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Ui;

/// <summary>The target of wired calls in these tests.</summary>
public sealed class ClickCounter : Behaviour
{
    public int Hits;
    public int Total;

    public void Hit() => Hits++;

    /// <summary>
    /// Accumulates, so a call that ran twice would show in Total as well as in Hits.
    /// </summary>
    public void Add(int amount) => Total += amount;

    public float Last;

    /// <summary>
    /// Stores rather than adds, so Last holds the value of the latest call.
    /// </summary>
    public void Take(float value) => Last = value;
}

public class UiSceneDataTests
{
    /// <summary>
    /// Targets are paths below the root: Counter is its direct child, Canvas/Panel lies two levels
    /// down. The SetActive call names no component and acts on the target object itself. The
    /// reference resolution equals the fixture's 1280 × 720 screen, so canvas units are pixels.
    /// Counter sits outside the panel, so hiding the panel leaves it active.
    /// </summary>
    private const string Gate = """
        // A consent-style panel: one button whose wired calls count, add a constant and hide the panel.
        { "name": "Gate", "children": [
          { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas", "fields": { "ReferenceResolution": [1280, 720] } } ], "children": [
            { "name": "Panel",
              "rect": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
              "components": [ { "type": "Image", "fields": { "Sprite": { "sprite": "panel" }, "Type": "Sliced" } } ],
              "children": [
                { "name": "Accept",
                  "rect": { "SizeDelta": [200, 80], "AnchoredPosition": [0, -100] },
                  "components": [
                    { "type": "Image", "fields": { "Sprite": { "sprite": "button" }, "Color": "#3d9a5bff" } },
                    { "type": "Button", "fields": { "OnClick": { "Calls": [
                        { "Target": { "ref": "Counter" }, "Component": "ClickCounter", "Method": "Hit" },
                        { "Target": { "ref": "Counter" }, "Component": "ClickCounter", "Method": "Add", "Argument": 5 },
                        { "Target": { "ref": "Canvas/Panel" }, "Method": "SetActive", "Argument": false } ] } } } ],
                  "children": [
                    { "name": "Label", "rect": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                      "components": [ { "type": "Text", "fields": { "text": "同意", "FontSize": 32, "Alignment": "MiddleCenter" } } ] } ] } ] } ] },
          { "name": "Counter", "components": [ { "type": "ClickCounter" } ] } ] }
        """;

    private static void Load(UiFixture ui, string text)
    {
        var roots = SceneReader.ReadText(text, "gate.scene.json", ui.World, isTemplate: false);
        // The read roots are adopted into the active scene, with null for the parent. Refreshing
        // waits for a second loop, so the whole set is in the world before any hierarchy is
        // refreshed.
        foreach (var r in roots) ui.World.Adopt(r, null, ui.World.ActiveScene);
        foreach (var r in roots) r.RefreshHierarchy();
    }

    [Fact]
    public void A_scene_file_builds_rectangles_and_a_button_whose_wired_calls_run_in_order()
    {
        var ui = new UiFixture();
        Load(ui, Gate);
        var accept = ui.World.Find("Accept")!;
        var rt = Assert.IsType<RectTransform>(accept.Transform);
        // Accept keeps its default central anchors: the centre is (640, 360 - 100) = (640, 260),
        // and half of 200 × 80 off that gives (540, 220). The click below uses the same centre.
        Assert.Equal(new Rect(540, 220, 200, 80), rt.GetScreenRect());
        Assert.Equal("panel", ui.World.Find("Panel")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("同意", ui.World.Find("Label")!.GetComponent<Text>()!.text);
        Assert.Empty(accept.GetComponent<Button>()!.OnClick.Validate());
        // Fetched before the click, because the click deactivates the panel and the check
        // afterwards then needs no lookup of an inactive object.
        var panel = ui.World.Find("Panel")!;

        ui.Click(new Vector2(640, 260));

        var counter = ui.World.Find("Counter")!.GetComponent<ClickCounter>()!;
        Assert.Equal(1, counter.Hits);
        Assert.Equal(5, counter.Total);
        Assert.False(panel.ActiveSelf);
        Assert.Empty(ui.Tw.Errors);
    }

    [Fact]
    public void A_wired_call_to_a_missing_method_is_reported_by_validation_and_logged_when_run()
    {
        var ui = new UiFixture();
        // The search text includes the key and both quotes, so only the Hit call is broken and the
        // Add and SetActive calls stay valid.
        Load(ui, Gate.Replace("\"Method\": \"Hit\"", "\"Method\": \"Hti\""));
        var button = ui.World.Find("Accept")!.GetComponent<Button>()!;
        // The bad name has to show up twice: here in the validation result before anything runs,
        // and in the error log once the click tries the call.
        Assert.Contains(button.OnClick.Validate(), p => p.Contains("Hti"));
        ui.Click(new Vector2(640, 260));
        Assert.Contains(ui.Tw.Errors, e => e.Contains("Hti"));
        Assert.Equal(5, ui.World.Find("Counter")!.GetComponent<ClickCounter>()!.Total); // the other calls still ran
    }

    [Fact]
    public void Clones_of_a_template_call_their_own_objects()
    {
        var ui = new UiFixture();
        var template = SceneReader.ReadText("""
            { "name": "Dialog", "rect": { "AnchorMin": [0, 0], "AnchorMax": [0, 0], "SizeDelta": [100, 100] },
              "components": [ { "type": "ClickCounter" } ],
              "children": [ { "name": "Ok", "rect": { "SizeDelta": [100, 100] },
                "components": [ { "type": "Image" }, { "type": "Button", "fields": { "OnClick": { "Calls": [
                  { "Target": { "ref": "Dialog" }, "Component": "ClickCounter", "Method": "Hit" } ] } } } ] } ] }
            """, "dialog.json", ui.World, isTemplate: true)[0];
        // The call's target is written as Dialog, the template's own root. Instantiating has to
        // point it at the root of the new clone, otherwise a click on one dialog would count on
        // another.
        var first = ui.World.Instantiate(template, ui.Canvas.Transform);
        var second = ui.World.Instantiate(template, ui.Canvas.Transform);
        ((RectTransform)first.Transform).AnchoredPosition = new Vector2(100, 100);
        ((RectTransform)second.Transform).AnchoredPosition = new Vector2(400, 100);
        int codeListener = 0;
        // Added to the template's button, not to a clone's, so the click on the second clone must
        // leave it silent.
        template.Transform.Find("Ok")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => codeListener++);

        // The dialogs are 100 × 100 around (100, 100) and (400, 100), covering x from 50 to 150
        // and from 350 to 450, so this point touches only the second one.
        ui.Click(new Vector2(400, 100));

        Assert.Equal(0, first.GetComponent<ClickCounter>()!.Hits);
        Assert.Equal(1, second.GetComponent<ClickCounter>()!.Hits);
        Assert.Equal(0, template.GetComponent<ClickCounter>()!.Hits);
        Assert.Equal(0, codeListener); // listeners added in code belong to the object they were added to
    }

    [Fact]
    public void Slider_events_pass_their_value_to_wired_methods_with_one_parameter()
    {
        var ui = new UiFixture();
        var counter = ui.World.CreateGameObject("Counter").AddComponent<ClickCounter>();
        var slider = ui.AddImage("Bar", new Vector2(640, 360), new Vector2(100, 10)).AddComponent<Slider>();
        // Set before Value, so that 7.4 lies within the slider's range.
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        // No argument is given, so Take receives the value the event itself passes on.
        slider.OnValueChanged.Calls.Add(new UiEventCall { Target = counter.GameObject, Component = "ClickCounter", Method = "Take" });
        Assert.Empty(slider.OnValueChanged.Validate());
        slider.Value = 7.4f;
        // WholeNumbers rounds 7.4 to 7 before the event carries it. No frame is stepped in
        // between, so the slider raises its event inside the setter.
        Assert.Equal(7f, counter.Last);
    }
}
