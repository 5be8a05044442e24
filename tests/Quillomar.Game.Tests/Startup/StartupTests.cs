/*
 * Covers the start-up components one at a time in small worlds built by code: the consent gate,
 * the policy link, the loading bar, the immediate scene switch and a log-only component. NewRig
 * supplies a world with recording services and two registered scenes, "Start" and "Next"; Gate and
 * Loader add the components under test with their references filled in. The tests then step the
 * world, since components start and scene changes land during a step, and check the active scene,
 * settings, log or opened links.
 */
using Quillomar.Game.Startup;

namespace Quillomar.Game.Tests.Startup;

public class StartupTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig
    {
        public World World = null!;
        public MemoryLogSink Log = new();
        public MemorySettings Settings = new();
        public RecordingWebLinkOpener Links = null!;
        /// <summary>
        /// Gets a name each time a scene's build callback runs, so loading the same scene twice
        /// shows up as two entries.
        /// </summary>
        public List<string> Built = new();

        public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);
    }

    private static Rig NewRig()
    {
        var rig = new Rig();
        rig.World = new World(new WorldOptions { Random = new SeededRandomSource(1) });
        rig.World.Log.AddSink(rig.Log);
        rig.World.Services.Set<ISettings>(rig.Settings);
        rig.Links = new RecordingWebLinkOpener(rig.World.Log);
        rig.World.Services.Set<IWebLinkOpener>(rig.Links);
        foreach (var name in new[] { "Start", "Next" })
            rig.World.Scenes.Register(name, w => { rig.Built.Add(name); w.CreateGameObject(name + "Root"); });
        return rig;
    }

    /// <summary>
    /// The references are assigned after AddComponent and before the caller's first step, which is
    /// when the gate acts on them. The panel begins inactive, so finding it active later means the
    /// gate opened it.
    /// </summary>
    private static (PrivacyPolicyManager gate, Button accept, Button reject, GameObject panel) Gate(Rig rig)
    {
        var w = rig.World;
        var panel = w.CreateGameObject("panel");
        panel.SetActive(false);
        var accept = w.CreateGameObject("accept").AddComponent<Button>();
        var reject = w.CreateGameObject("reject").AddComponent<Button>();
        var gate = w.CreateGameObject("gate").AddComponent<PrivacyPolicyManager>();
        gate.acceptButton = accept;
        gate.rejectButton = reject;
        gate.uiXieYi = panel;
        return (gate, accept, reject, panel);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Gate_decides_from_the_stored_value(int? stored, bool goesOn)
    {
        var rig = NewRig();
        // Null fails this pattern, so the key stays absent. That keeps "no answer stored" apart
        // from a stored 0; both must show the panel.
        if (stored is int v) rig.Settings.SetInt("PrivacyAccepted", v);
        var (_, _, _, panel) = Gate(rig);
        rig.World.Step(Dt);
        Assert.Equal(!goesOn, panel.ActiveSelf);
        // "Untitled" is the active scene's name before any scene has been loaded, so it stands for
        // "the gate held the player back".
        Assert.Equal(goesOn ? "Start" : "Untitled", rig.World.ActiveScene.Name);
    }

    [Fact]
    public void Accept_stores_consent_and_loads_Start()
    {
        var rig = NewRig();
        var (_, accept, _, _) = Gate(rig);
        rig.World.Step(Dt);
        accept.OnClick.Invoke();
        // Consent is already stored when the click returns, while the scene changes only with the
        // following step.
        Assert.Equal(1, rig.Settings.GetInt("PrivacyAccepted"));
        rig.World.Step(Dt);
        Assert.Equal("Start", rig.World.ActiveScene.Name);
        Assert.False(rig.World.QuitRequested);
    }

    [Fact]
    public void Accepted_consent_survives_a_restart_through_the_settings_file()
    {
        // A fresh directory name per run keeps an earlier run's consent file from deciding the
        // result.
        var dir = Path.Combine(Path.GetTempPath(), "quillomar-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = NewRig();
            first.World.Services.Set<ISettings>(new JsonFileSettings(dir, first.World.Log));
            var (_, accept, _, _) = Gate(first);
            first.World.Step(Dt);
            accept.OnClick.Invoke();

            // The second rig has its own world and settings object. Only the directory is common
            // to both, so passing the gate here shows that the consent was read back from disk.
            var second = NewRig();
            second.World.Services.Set<ISettings>(new JsonFileSettings(dir, second.World.Log));
            var (_, _, _, panel) = Gate(second);
            second.World.Step(Dt);
            Assert.False(panel.ActiveSelf);
            Assert.Equal("Start", second.World.ActiveScene.Name);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Reject_quits_and_leaves_the_setting_absent_and_an_unset_button_still_wires_the_other()
    {
        var rig = NewRig();
        var (gate, _, reject, _) = Gate(rig);
        // Cleared before the first step, because the gate wires its buttons then. The reject
        // button must still work with its partner missing.
        gate.acceptButton = null;
        rig.World.Step(Dt);
        reject.OnClick.Invoke();
        Assert.True(rig.World.QuitRequested);
        // Checks for the key itself, since a refusal stored as 0 would also keep the gate closed
        // but would not be an absent setting.
        Assert.False(rig.Settings.HasKey("PrivacyAccepted"));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Policy_link_opens_only_web_addresses(string address, bool opened)
    {
        var rig = NewRig();
        var link = rig.World.CreateGameObject("link").AddComponent<OpenWebLinkA>();
        link.webLink = address;
        // Called directly without stepping the world, so the link is decided inside this one call.
        link.OnButtonClick();
        Assert.Equal(opened, rig.Links.Opened.Count == 1);
    }

    [Fact]
    public void Policy_address_comes_from_the_settings_when_set()
    {
        var rig = NewRig();
        rig.Settings.SetString(OpenWebLinkA.AddressSetting, "https://policy.example.net/zh");
        var link = rig.World.CreateGameObject("link").AddComponent<OpenWebLinkA>();
        // The component's own webLink is left untouched here, so the opened address shows that the
        // setting supplied it.
        link.OnButtonClick();
        Assert.Equal(new[] { "https://policy.example.net/zh" }, rig.Links.Opened);
    }

    /// <summary>
    /// The next scene's name is set before the first step, as the loader starts its load from
    /// there.
    /// </summary>
    private static (SceneLoader loader, Slider slider, Text text) Loader(Rig rig, string next)
    {
        var w = rig.World;
        var slider = w.CreateGameObject("bar").AddComponent<Slider>();
        var text = w.CreateGameObject("pct").AddComponent<Text>();
        var loader = w.CreateGameObject("loader").AddComponent<SceneLoader>();
        loader.slider = slider;
        loader.text = text;
        loader.nextSceneName = next;
        return (loader, slider, text);
    }

    [Fact]
    public void Loader_follows_progress_and_releases_the_scene_only_after_the_bar_passes_099()
    {
        var rig = NewRig();
        var (_, slider, text) = Loader(rig, "Next");
        int frames = 0;
        float last = 0f;
        // The cap of 2000 frames ends the loop if the scene never arrives. Closing 1/60 of the
        // remaining gap each frame leaves (59/60)^n of it, which drops below 0.01 after about 274
        // frames; that is where the range checked below comes from.
        while (rig.World.ActiveScene.Name != "Next" && frames < 2000)
        {
            rig.World.Step(Dt);
            frames++;
            // Leaves before the slider checks, which are meant only for frames in which the old
            // scene is still active.
            if (rig.World.ActiveScene.Name == "Next") break;
            Assert.True(slider.Value >= last, "the bar never goes back");
            last = slider.Value;
            // A bar above 0.99 must not be left standing in the old scene unless it is full: 0.985
            // passes, 0.995 fails and 1 passes.
            if (slider.Value < 1f) Assert.True(slider.Value <= 0.99f || slider.Value == 1f);
        }
        Assert.Equal("Next", rig.World.ActiveScene.Name);
        // About 4.6 s of approach at 60 frames per second, plus the load itself.
        Assert.InRange(frames, 250, 340);
        Assert.Equal("100%", text.text);
    }

    [Fact]
    public void Loader_step_clamps_the_frame_time_and_formats_the_percentage()
    {
        var rig = NewRig();
        // A load of one frame is ready by the second step, so the bar's value depends on the frame
        // time alone and not on waiting.
        rig.World.Options.AsyncLoadFrames = 1;
        var (_, slider, text) = Loader(rig, "Next");
        rig.World.Step(0f);
        Assert.Equal(0f, slider.Value);
        Assert.Equal("0%", text.text);
        rig.World.Step(1.5f); // the load reaches 0.9, counted as 1, and dt 1.5 counts as 1
        Assert.Equal(1f, slider.Value);
        Assert.Equal("100%", text.text);
    }

    [Fact]
    public void A_bar_at_exactly_099_holds_the_scene_back_and_the_first_value_above_releases_it()
    {
        var rig = NewRig();
        rig.World.Options.AsyncLoadFrames = 1;
        var (_, slider, text) = Loader(rig, "Next");
        rig.World.Step(0f);
        // The value is written by hand and the next step has zero length, so the loader adds
        // nothing and compares exactly this number. 0.99 must hold and 0.9901 must release, which
        // fixes the test as strictly greater.
        slider.Value = 0.99f;
        rig.World.Step(0f);
        Assert.Equal("Untitled", rig.World.ActiveScene.Name);
        Assert.Equal("99%", text.text);
        slider.Value = 0.9901f;
        rig.World.Step(0f);
        Assert.Equal("Next", rig.World.ActiveScene.Name);
    }

    [Fact]
    public void Loader_with_an_unknown_scene_stays_at_zero_and_missing_ui_is_reported_once()
    {
        var rig = NewRig();
        var (_, slider, text) = Loader(rig, "Nowhere");
        rig.World.Run(120, Dt);
        Assert.Equal(0f, slider.Value);
        Assert.Equal("0%", text.text);
        // After 120 frames there is still one matching error, so the failure is not reported again
        // on each frame.
        Assert.Single(rig.Errors, e => e.Contains("Nowhere"));

        var other = NewRig();
        var (loader, _, _) = Loader(other, "Next");
        // Removed before the first step; thirty frames with the label missing must add up to a
        // single error.
        loader.text = null;
        other.World.Run(30, Dt);
        Assert.Single(other.Errors);
    }

    [Fact]
    public void Immediate_switch_checks_the_scene_first_and_acts_at_every_enable()
    {
        var rig = NewRig();
        var keep = rig.World.CreateGameObject("keep");
        var sw = rig.World.CreateGameObject("switch").AddComponent<SceneLoader01>();
        // The component acts when it is enabled, so it is switched off while the scene name is set
        // and then switched on to trigger it.
        sw.Enabled = false;
        sw.newSceneName = "Missing";
        sw.Enabled = true;
        rig.World.Step(Dt);
        Assert.True(keep != null); // nothing cleared for a scene that does not exist
        Assert.Contains(rig.Errors, e => e.Contains("Missing"));

        var next = rig.World.CreateGameObject("switch2").AddComponent<SceneLoader01>();
        next.Enabled = false;
        next.newSceneName = "Next";
        // The switch has to outlive the scene change it causes, otherwise there would be nothing
        // left to enable a second time.
        rig.World.DontDestroyOnLoad(next);
        next.Enabled = true;
        rig.World.Step(Dt);
        // Turning it off and on is a new enable, so "Next" is built again and Built holds the name
        // twice.
        next.Enabled = false;
        next.Enabled = true;
        rig.World.Step(Dt);
        Assert.Equal(new[] { "Next", "Next" }, rig.Built);
        // The variable is not reassigned, so this holds because comparing a destroyed object with
        // null gives true. It mirrors the check above, where the object had survived.
        Assert.True(keep == null);
    }

    [Fact]
    public void LoadYES_only_writes_its_line()
    {
        var rig = NewRig();
        rig.World.CreateGameObject("y").AddComponent<LoadYES>().JiaZaiScene();
        rig.World.Step(Dt);
        Assert.Contains("哈哈哈哈哈哈哈哈", rig.Log.Messages(LogLevel.Info));
        // Despite its method's name, the component leaves the active scene as it was.
        Assert.Equal("Untitled", rig.World.ActiveScene.Name);
    }
}
