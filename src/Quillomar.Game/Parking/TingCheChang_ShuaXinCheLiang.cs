using Quillomar.Game.Pool;

namespace Quillomar.Game.Parking;

/// <summary>
/// The car spawner of one parking lot: keeps one car of its own on the road. It rolls until a 30 %
/// roll succeeds, takes a car of a random template from the pool at a random spawn point, gives it
/// its path a second later, and starts over when that car has left (<see cref="ChongZhi"/>).
/// An attempt that takes no car rolls again after 1 to 2 seconds, so the lot never falls silent.
/// </summary>
public class TingCheChang_ShuaXinCheLiang : Behaviour
{
    private const float RollChance = 0.3f;

    public GameObject? target_FuWuTi;
    public List<GameObject> TargetArray = new();
    public GameObject? Target01;
    public GameObject? Target02;
    public GameObject? CheKu;
    private float Time_CheLiangShuaXin;
    public List<GameObject> CarChuShengDainArray = new();
    public GameObject? Car_ChuShengDian;
    public List<GameObject> CarCheLigDain01Array = new();
    public GameObject? targetCheLiDian01;
    public List<GameObject> CarCheLigDainArray = new();
    public GameObject? targetCheLiDian;
    public float instantiationChance;
    public List<GameObject> prefabs = new();
    public GameObject? CarPrefab;
    public GameObject? HasCreateCar;
    public float MoveNeedTime02 = 9f;
    private CarMove? carMoveComponent;
    [NonCloned] private bool _missingSettingsReported;

    protected override void Start() => RandomCreateCarTimer();

    /// <summary>The spawn roll; on failure it is tried again after 1 to 2 seconds.</summary>
    public void RandomCreateCarTimer()
    {
        if (GameRandom.Value < RollChance) CreateCarTimer();
        else RollAgainLater();
    }

    /// <summary>Schedules the spawn 1 to 2 seconds from now.</summary>
    public void CreateCarTimer()
    {
        Time_CheLiangShuaXin = GameRandom.Range(1f, 2f);
        Invoke(nameof(CarShengCheng), Time_CheLiangShuaXin);
    }

    private void RollAgainLater() => Invoke(nameof(RandomCreateCarTimer), GameRandom.Range(1f, 2f));

    private void CarShengCheng()
    {
        if (TargetArray.Count > 0) Target01 = TargetArray[GameRandom.Range(0, TargetArray.Count)];
        if (CarChuShengDainArray.Count > 0) Car_ChuShengDian = CarChuShengDainArray[GameRandom.Range(0, CarChuShengDainArray.Count)];
        if (prefabs.Count > 0 && GameRandom.Value < instantiationChance)
        {
            CarPrefab = prefabs[GameRandom.Range(0, prefabs.Count)];
            if (Target01 && Car_ChuShengDian && CarPrefab)
            {
                var pool = Singleton<PoolManager>.Instance;
                HasCreateCar = pool ? pool!.CreatePool(CarPrefab!.Name, Car_ChuShengDian!.Transform) : null;
            }
            else
            {
                ReportMissingSettings();
            }
        }
        else if (prefabs.Count == 0)
        {
            ReportMissingSettings();
        }

        if (!HasCreateCar)
        {
            HasCreateCar = null;
            RollAgainLater();
            return;
        }
        var t = HasCreateCar!.Transform;
        // A car reused from the pool would otherwise stand where it was given back.
        t.LocalPosition = System.Numerics.Vector3.Zero;
        var s = t.LocalScale;
        if (s.X < 0f) t.LocalScale = new System.Numerics.Vector3(-s.X, s.Y, s.Z);
        Invoke(nameof(CarFuZhi), 1f);
    }

    private void ReportMissingSettings()
    {
        if (_missingSettingsReported) return;
        _missingSettingsReported = true;
        GameLog.Warning("TingCheChang_ShuaXinCheLiang: " + Name + " 缺少车辆模板、路点或出生点, 不能生成车辆");
    }

    private void CarFuZhi()
    {
        var car = HasCreateCar;
        if (!car) { Clear(); RollAgainLater(); return; }
        carMoveComponent = car!.GetComponent<CarMove>();
        if (!carMoveComponent)
        {
            // Only a leaving car restarts the spawner: a car that cannot drive must not silence the lot.
            GameLog.Error("TingCheChang_ShuaXinCheLiang: 车辆 " + car.Name + " 没有CarMove组件, 已放回对象池");
            var pool = Singleton<PoolManager>.Instance;
            if (pool) pool!.RecycleObj(car);
            Clear();
            RollAgainLater();
            return;
        }
        var move = carMoveComponent!;
        move.target01 = Target01;
        move.target02 = Target02;
        move.CheKu = CheKu;
        move.CheKuZhuTi = GameObject;
        move.target_FuWuTi = target_FuWuTi;
        move.MoveNeedTime02 = MoveNeedTime02;
        if (move.Enabled) move.RestRest();
        else move.Enabled = true;
        CheLiDian();
    }

    private void CheLiDian()
    {
        if (CarCheLigDainArray.Count > 0 && CarCheLigDain01Array.Count > 0)
        {
            int first = GameRandom.Range(0, CarCheLigDain01Array.Count);
            int last = GameRandom.Range(0, CarCheLigDainArray.Count);
            targetCheLiDian01 = CarCheLigDain01Array[first];
            targetCheLiDian = CarCheLigDainArray[last];
        }
        if (targetCheLiDian && carMoveComponent)
        {
            carMoveComponent!.targetCheLiDian = targetCheLiDian;
            carMoveComponent.targetCheLiDian01 = targetCheLiDian01;
        }
    }

    /// <summary>Called by the car once it has driven out: forget it and start rolling again.</summary>
    public void ChongZhi()
    {
        Clear();
        RandomCreateCarTimer();
    }

    private void Clear()
    {
        Target01 = null;
        CarPrefab = null;
        HasCreateCar = null;
        targetCheLiDian = null;
        targetCheLiDian01 = null;
        Car_ChuShengDian = null;
        carMoveComponent = null;
    }
}
