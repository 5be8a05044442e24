using Quillomar.Game.Fishing;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Fishing;

/// <summary>
/// Draws scripted per call shape (kind and bounds), so the angler's idle draws, the bite timing and the
/// catch roll can be scripted apart however they interleave. An unscripted draw gives the lower bound.
/// Every draw is recorded.
/// </summary>
internal sealed class ShapedRandom : IRandomSource
{
    private readonly Dictionary<(string, float, float), Queue<float>> _script = new();

    public readonly List<RandomDraw> Draws = new();

    public ShapedRandom Floats(float min, float max, params float[] values) => Add("float", min, max, values);

    public ShapedRandom Ints(int min, int max, params int[] values) => Add("int", min, max, values.Select(v => (float)v).ToArray());

    private ShapedRandom Add(string kind, float min, float max, float[] values)
    {
        if (!_script.TryGetValue((kind, min, max), out var q)) _script[(kind, min, max)] = q = new Queue<float>();
        foreach (var v in values) q.Enqueue(v);
        return this;
    }

    public int Count(string kind, float min, float max) => Draws.Count(d => d.Kind == kind && d.Min == min && d.Max == max);

    public float Range(float min, float max) => Next("float", min, max);

    public int Range(int min, int max) => (int)Next("int", min, max);

    public float Value => Next("value", 0f, 1f);

    private float Next(string kind, float min, float max)
    {
        float v = _script.TryGetValue((kind, min, max), out var q) && q.Count > 0 ? q.Dequeue() : min;
        Draws.Add(new RandomDraw(kind, min, max, v));
        return v;
    }
}

/// <summary>
/// A world with a fresh pool, a captured log and a <see cref="ShapedRandom"/>, plus builders for the
/// fishing screen: the park objects, the overlay and panel templates, a float and a bite manager.
/// </summary>
internal sealed class FishKit
{
    // A power of two: frame times add up exactly, so the 1 s, 1.9 s and 2 s waits end on a frame.
    public const float Dt = 1f / 16f;

    public readonly World World;
    public readonly ShapedRandom Random = new();
    public readonly MemoryLogSink Log = new();

    public FishKit()
    {
        Singleton<PoolManager>.ResetForTests();
        var content = Path.Combine(Path.GetTempPath(), "quillomar-fishing-tests-empty");
        Directory.CreateDirectory(content);
        World = new World(new WorldOptions { ContentRoot = content, Random = Random });
        World.Log.AddSink(Log);
    }

    public void Run(float seconds) => World.RunFor(seconds, Dt);

    public void Frame() => World.Step(Dt);

    public int Count(string message) => Log.Entries.Count(e => e.Message == message);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public GameObject Obj(string name, GameObject? parent = null)
    {
        var go = World.CreateGameObject(name);
        if (parent) go.Transform.SetParent(parent!.Transform, false);
        return go;
    }

    /// <summary>A child of a template.</summary>
    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>A Sound template stored under its own name, so the pool can load it.</summary>
    public GameObject SoundTemplate(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<AudioSource>();
        World.Resources.Register(name, t);
        return t;
    }

    /// <summary>An angler: a one-bone rig with the clips named, and its animation component.</summary>
    public static GameObject Angler(GameObject go, bool skeleton = true)
    {
        var spine = go.AddComponent<SkeletalAnimation>();
        if (skeleton) spine.Bones.Add(new SkeletonBone { Name = "body" });
        foreach (var n in new[] { "idle", "wait01", "wait02", "wait03", "paogan01", "paogan02", "diaodaoyu", "kongjun" })
            spine.Clips.Add(new SkeletalClip { Name = n, Duration = 1f });
        go.AddComponent<DiaoYuSpine>();
        return go;
    }

    /// <summary>A float template: <see cref="YuPiaodiaoyu"/> on the root, its controller on a child.</summary>
    public static GameObject FloatTemplate()
    {
        var t = GameObject.CreateTemplate("YuPiao");
        var look = Child(t, "YuPiaoAll");
        look.AddComponent<Animator>();
        t.AddComponent<YuPiaodiaoyu>().yupiaoall = look;
        return t;
    }

    public static GameObject ManagerTemplate()
    {
        var t = GameObject.CreateTemplate("LaiKouGuanLiQi");
        t.AddComponent<GuanLiQi>();
        return t;
    }

    /// <summary>The fishing panel template: angler, <paramref name="spots"/> float spots, float and manager templates.</summary>
    public static GameObject PanelTemplate(int spots = 3)
    {
        var t = GameObject.CreateTemplate("DiaoYuMianBan");
        var p = t.AddComponent<PaoGanDiaoYu>();
        p.diaoyulao = Angler(Child(t, "DiaoYuLao"));
        for (int i = 0; i < spots; i++) p.yupiaoPosArray.Add(Child(t, "Spot" + i));
        p.yupiao = FloatTemplate();
        p.LaiKouGuanLiQi = ManagerTemplate();
        return t;
    }

    /// <summary>The overlay template: close, cast and lift buttons, the hint, the button group.</summary>
    public GameObject OverlayTemplate(bool liftActive = false)
    {
        var t = GameObject.CreateTemplate("DiaoYuUi");
        var f = t.AddComponent<FeiPeiZhi>();
        var close = Child(t, "GuanBi", active: false);
        var dd = close.AddComponent<DestroyDiaoyu>();
        dd.YinXiaoBoFa = SoundTemplate("CloseSound");
        dd.des = t;
        var cast = Child(t, "PaoGanAnNiu", active: false);
        cast.AddComponent<PaoGan>().YinXiaoBoFa = SoundTemplate("CastSound");
        cast.AddComponent<KaiShiPaoGan>();
        var lift = Child(t, "QiGanAnNiu", active: liftActive);
        lift.AddComponent<Button>().Interactable = false;
        var q = lift.AddComponent<QiGanGuanLi>();
        q.PaoGanbutton = cast;
        q.Tips02 = Child(t, "Tips02", active: false);
        q.buttonjihe = Child(t, "Tips01");
        cast.GetComponent<KaiShiPaoGan>()!.qiganbutton = lift;
        f.ButtonF = close;
        f.ButtonP = cast;
        f.ButtonQ = lift;
        return t;
    }

    /// <summary>The park around the entry button, with "d1" as the sound parent.</summary>
    public Park MakePark(bool liftActive = false, bool soundParent = true)
    {
        var park = new Park();
        if (soundParent) park.D1 = Obj("d1");
        park.YunYingButton = Obj("YunYingButton");
        park.Camera01 = Obj("Camera01");
        park.Ziyuanlan = Obj("yunyingZiyuanlan");
        park.XiaoMiShu = Obj("XiaoMiShu");
        park.UiParent = Obj("DiaoYuChangJing");
        park.UiParent.SetActive(false);
        park.OverlayHolder = Obj("DiaoYuNeiUi");
        var entry = Obj("DiaoYuButton", park.YunYingButton);
        var c = entry.AddComponent<CreateDiaYuui>();
        c.uiui = OverlayTemplate(liftActive);
        c.uimianban = PanelTemplate();
        c.uiParent = park.UiParent;
        c.YunYingButton = park.YunYingButton;
        c.Camera01 = park.Camera01;
        c.yunyingZiyuanlan = park.Ziyuanlan;
        c.XiaoMiShu = park.XiaoMiShu;
        c.diaoyuneiui = park.OverlayHolder;
        c.YinXiaoBoFa = SoundTemplate("OpenSound");
        park.Entry = c;
        Frame(); // the entry button's start finds "d1"
        return park;
    }
}

internal sealed class Park
{
    public GameObject? D1;
    public GameObject YunYingButton = null!, Camera01 = null!, Ziyuanlan = null!, XiaoMiShu = null!;
    public GameObject UiParent = null!, OverlayHolder = null!;
    public CreateDiaYuui Entry = null!;

    public GameObject[] ParkObjects => new[] { YunYingButton, Camera01, Ziyuanlan, XiaoMiShu };

    public GameObject Overlay => OverlayHolder.Transform.GetChild(OverlayHolder.Transform.ChildCount - 1).GameObject;

    public GameObject Panel => UiParent.Transform.GetChild(UiParent.Transform.ChildCount - 1).GameObject;

    public GameObject Button(string name) => Overlay.Transform.Find(name)!.GameObject;

    public QiGanGuanLi Lift => Button("QiGanAnNiu").GetComponent<QiGanGuanLi>()!;

    /// <summary>What the cast button's click does in the overlay template of the demo.</summary>
    public void ClickCast()
    {
        var cast = Button("PaoGanAnNiu");
        cast.GetComponent<PaoGan>()!.DiaoYuLo();
        cast.GetComponent<KaiShiPaoGan>()!.KaiShi();
        Button("QiGanAnNiu").SetActive(true);
        Button("Tips02").SetActive(true);
        Button("Tips01").SetActive(false);
        cast.SetActive(false);
    }
}
