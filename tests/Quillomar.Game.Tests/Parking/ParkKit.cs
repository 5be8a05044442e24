using System.Numerics;
using Quillomar.Game.Parking;
using Quillomar.Game.Pool;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Parking;

/// <summary>
/// Scripts only the chance draws (<see cref="Value"/>, 0 once the script is used up, so every roll
/// succeeds); ranges give their lower end. A test scripts just the rolls it is about.
/// </summary>
internal sealed class ChanceRandom : IRandomSource
{
    private readonly Queue<float> _values = new();

    /// <summary>
    /// Counts each read of Value, including those made after the script has run out, so a test can
    /// use it as a tally of chance rolls.
    /// </summary>
    public int ValuesDrawn { get; private set; }

    public void Enqueue(params float[] values)
    {
        foreach (var v in values) _values.Enqueue(v);
    }

    /// <summary>
    /// Ranges neither use up the script nor raise ValuesDrawn, so a test can script chances without
    /// knowing how many delays or indices are drawn in between. An index range starting at 0 picks
    /// the first entry.
    /// </summary>
    public float Range(float min, float max) => min;
    public int Range(int min, int max) => min;

    public float Value
    {
        get
        {
            ValuesDrawn++;
            return _values.Count > 0 ? _values.Dequeue() : 0f;
        }
    }
}

/// <summary>
/// A world with a fresh pool, a captured log and scripted chance draws (<see cref="ChanceRandom"/>, or
/// a source of the test's own), plus builders for a small parking lot, its cars and visitors.
/// </summary>
internal sealed class ParkKit
{
    // A power of two: frame times add up exactly, so half-second waits end on a frame.
    public const float Dt = 1f / 16f;

    /// <summary>
    /// Assigned in the constructor body, after the field initialisers have run; that is why Chances
    /// and Log already exist when the world needs them.
    /// </summary>
    public readonly World World;
    public readonly ChanceRandom Chances = new();
    public readonly MemoryLogSink Log = new();

    /// <summary>
    /// When a test passes its own source, the world draws from that one; Chances is then left out
    /// and its ValuesDrawn stays 0.
    /// </summary>
    public ParkKit(IRandomSource? random = null)
    {
        // The pool is a process-wide singleton, so it is reset before the world is built;
        // otherwise cars pooled by an earlier test could be handed out here.
        Singleton<PoolManager>.ResetForTests();
        // The folder holds no content, so templates come from what a test registers itself.
        // Creating it again when it already exists does nothing.
        var content = Path.Combine(Path.GetTempPath(), "quillomar-park-tests-empty");
        Directory.CreateDirectory(content);
        World = new World(new WorldOptions { ContentRoot = content, Random = random ?? Chances });
        World.Log.AddSink(Log);
    }

    public PoolManager Pool => Singleton<PoolManager>.Instance!;

    public IEnumerable<string> Messages(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// Matches the whole message exactly and at any level; use Messages to filter by level.
    /// </summary>
    public int Count(string message) => Log.Entries.Count(e => e.Message == message);

    public void Run(float seconds) => World.RunFor(seconds, Dt);

    /// <summary>Whether a car that stood in its bay is driving out: one more frame moves it.</summary>
    public bool DrivesOff(CarMove car)
    {
        var at = car.Transform.Position;
        Run(Dt);
        return Vector3.Distance(at, car.Transform.Position) > 1e-4f;
    }

    public GameObject Point(string name, float x, float y, Transform? parent = null)
    {
        var go = World.CreateGameObject(name);
        if (parent) go.Transform.SetParent(parent, false);
        // Position is set after parenting, so x and y are not offsets from the parent: Place1 is
        // given (0, 10) under a holder that itself stands at (0, 10).
        go.Transform.Position = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>A visitor template: walker (speed 10, no stopping distance), record, controller, receiver.</summary>
    public GameObject VisitorTemplate(string name = "YouKe", bool walker = true, bool record = true, bool animator = true)
    {
        var t = GameObject.CreateTemplate(name);
        if (walker)
        {
            var w = t.AddComponent<FollowTarget_YuanGong_NoSpine>();
            // Equal bounds leave the speed no spread, so walking times do not depend on the random
            // source.
            w.SpeedMin = w.SpeedMax = 10f;
            w.TargetFsmName = "KanDian";
            w.EventName = "DaoDa";
            var r = t.AddComponent<JieShou_FM_XiaoXi_NoSpine>();
            // The receiver is aimed at the template's own root, the object that also carries the
            // walker.
            r.followTargetGameObject = t;
        }
        if (record) t.AddComponent<YouKeVariable>();
        if (animator) t.AddComponent<Animator>();
        // Registration under the name makes the template available to lookups by name. A second
        // template with the same name in one test needs a different name argument.
        World.Resources.Register(name, t);
        return t;
    }

    /// <summary>A car template: root with the three car components (drive and parking disabled), a body, exit points and seven hidden markers.</summary>
    public GameObject CarTemplate(string name = "Car01", int exits = 6, bool sprite = true, GameObject? visitor = null, bool carMove = true)
    {
        var t = GameObject.CreateTemplate(name);
        var body = GameObject.CreateTemplate("CheTi");
        body.Transform.SetParent(t.Transform, false);
        body.AddComponent<Animator>();
        if (sprite)
        {
            body.AddComponent<SpriteRenderer>();
            body.AddComponent<CarColor>();
        }
        var exitHolder = GameObject.CreateTemplate("Exits");
        exitHolder.Transform.SetParent(t.Transform, false);
        for (int i = 0; i < exits; i++)
        {
            var e = GameObject.CreateTemplate("Exit" + i);
            e.Transform.SetParent(exitHolder.Transform, false);
            // Exits stand half a unit apart, one unit below the car's origin: with six of them, x
            // runs from 0 to 2.5.
            e.Transform.LocalPosition = new Vector3(i * 0.5f, -1f, 0);
        }
        var markers = t.AddComponent<WaitYouKeShowUiBiaoShi>();
        var fields = typeof(WaitYouKeShowUiBiaoShi).GetFields();
        for (int i = 1; i <= 7; i++)
        {
            var m = GameObject.CreateTemplate("Marker" + i);
            m.Transform.SetParent(t.Transform, false);
            m.SetActive(false);
            // The markers go into uiElement1 to uiElement7 by reflection, so the loop counts from
            // 1. Renaming one of those fields still compiles but makes this line throw.
            typeof(WaitYouKeShowUiBiaoShi).GetField("uiElement" + i)!.SetValue(markers, m);
        }
        if (carMove)
        {
            var move = t.AddComponent<CarMove>();
            move.CheTi = body;
            // Starts disabled so that a fresh car stays put until its path has been handed over;
            // SpawnerTests checks that moment.
            move.Enabled = false;
        }
        var park = t.AddComponent<DaoCheRuKu>();
        park.CheTi = body;
        park.ChuShengDian_FT = exitHolder;
        // Without a visitor argument the list stays empty and the car has no visitor template to
        // let out.
        if (visitor) park.prefabs.Add(visitor!);
        park.Enabled = false;
        World.Resources.Register(name, t);
        return t;
    }

    /// <summary>A lot at the origin with one of each point, a destination holder with two places, and a fee graph.</summary>
    public Lot MakeLot(GameObject car, bool start = true)
    {
        var lot = new Lot();
        lot.Root = World.CreateGameObject("Lot");
        // The root stays inactive while its components are added and wired, so they do not start
        // with empty fields. Activation is the last step; with start set to false the caller does
        // it, after making its own changes.
        lot.Root.SetActive(false);
        lot.Spawn = Point("Spawn", -20, 0);
        lot.In1 = Point("In1", 0, 0);
        lot.In2 = Point("In2", 5, 0);
        lot.Bay = Point("Bay", 5, 3);
        lot.Out1 = Point("Out1", 10, 0);
        lot.Out2 = Point("Out2", 30, 0);
        lot.Places = Point("Places", 0, 10);
        lot.Place1 = Point("Place1", 0, 10, lot.Places.Transform);
        lot.Place2 = Point("Place2", 4, 10, lot.Places.Transform);
        lot.FeeObject = World.CreateGameObject("FeeGraph");
        lot.FeeGraph = lot.FeeObject.AddComponent<Graph>();
        lot.FeeGraph.GraphName = "ShouFei";
        lot.FeeGraph.Variables.Add(new BoolVariable { Name = "XiaoXiLaiYuan" });
        lot.FeeGraph.Variables.Add(new IntVariable { Name = "fees" });
        lot.FeeGraph.States.Add(new GraphState("Idle").On("JiaoFei", "Charge"));
        // One JiaoFei event leads from Idle to Charge, which adds 1 to fees and falls back to Idle
        // through FINISHED. The value of fees therefore equals the number of payments handled, for
        // example 3 after three events.
        lot.FeeGraph.States.Add(new GraphState("Charge",
            new IntOperation { A = IntParam.Bound("fees"), B = new IntParam(1), Store = IntParam.Bound("fees") }).On("FINISHED", "Idle"));

        var s = lot.Root.AddComponent<TingCheChang_ShuaXinCheLiang>();
        s.target_FuWuTi = lot.Places;
        s.TargetArray.Add(lot.In1);
        s.Target02 = lot.In2;
        s.CheKu = lot.Bay;
        s.CarChuShengDainArray.Add(lot.Spawn);
        s.CarCheLigDain01Array.Add(lot.Out1);
        s.CarCheLigDainArray.Add(lot.Out2);
        // A chance of 1 together with the default draw of 0 lets each attempt through; tests of
        // failed attempts lower it.
        s.instantiationChance = 1f;
        s.prefabs.Add(car);
        var fee = lot.Root.AddComponent<TingCheChangShouFei>();
        fee.HavePMGameObject = lot.FeeObject;
        fee.FsmName = "ShouFei";
        fee.EventName = "JiaoFei";
        lot.Spawner = s;
        lot.Fee = fee;
        if (start) lot.Root.SetActive(true);
        return lot;
    }
}

/// <summary>
/// Holds the objects of one lot. The fields are null until MakeLot has filled them, so a Lot should
/// come from there and not from its constructor.
/// </summary>
internal sealed class Lot
{
    public GameObject Root = null!;
    public TingCheChang_ShuaXinCheLiang Spawner = null!;
    public TingCheChangShouFei Fee = null!;
    public GameObject Spawn = null!, In1 = null!, In2 = null!, Bay = null!, Out1 = null!, Out2 = null!;
    public GameObject Places = null!, Place1 = null!, Place2 = null!;
    public GameObject FeeObject = null!;
    public Graph FeeGraph = null!;

    /// <summary>
    /// Read from the spawner on each access, so it follows the current car and is empty between
    /// cars. Keep a local copy to compare a car across frames.
    /// </summary>
    public GameObject? Car => Spawner.HasCreateCar;
}
