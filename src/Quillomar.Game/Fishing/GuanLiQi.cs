namespace Quillomar.Game.Fishing;

/// <summary>
/// One cast's bite manager: after a wait drawn in [<see cref="Tmin"/>, <see cref="Tmax"/>] a bite of a
/// random type starts on the float and lasts 30 to 50 s; an unanswered bite ends and the next wait is
/// drawn. Before each bite <see cref="numbermax"/> is drawn again and the bite comes only while
/// <see cref="Number"/> does not exceed it, so a turn has 2 to 6 bites.
/// </summary>
public class GuanLiQi : Behaviour
{
    public GameObject? Yupiao;
    public float Tmin = 10f;
    public float Tmax = 15f;
    public int rtype;
    public float ZhongYuGaiLv;
    private float Timer;
    public float RunningTime;
    public int Number;
    public int numbermax = 1;
    private YuPiaodiaoyu? ypdyComponent;

    /// <summary>Catch chance of a bite type (1, 2 or 3); 0 for anything else.</summary>
    public static float ChanceOf(int type) => type switch
    {
        1 => 0.3f,
        2 => 0.6f,
        3 => 0.9f,
        _ => 0f,
    };

    protected override void Start()
    {
        ypdyComponent = Yupiao ? Yupiao!.GetComponent<YuPiaodiaoyu>() : null;
        ArmNextBite();
    }

    private void ArmNextBite()
    {
        Timer = GameRandom.Range(Tmin, Tmax);
        numbermax = GameRandom.Range(1, 6);
        // Otherwise the manager stays idle and keeps the chance of the last bite for the lift.
        if (Number <= numbermax) Invoke(nameof(OkGo), Timer);
    }

    private void OkGo()
    {
        rtype = GameRandom.Range(1, 4);
        ZhongYuGaiLv = ChanceOf(rtype);
        if (Yupiao && ypdyComponent)
        {
            ypdyComponent = Yupiao!.GetComponent<YuPiaodiaoyu>();
            ypdyComponent!.LaiKoutype = rtype;
            ypdyComponent.LaiKou();
        }
        Number += 1;
        RunningTime = GameRandom.Range(30f, 50f);
        Invoke(nameof(LouKouAG), RunningTime);
    }

    private void LouKouAG()
    {
        // The chance is kept: a lift before the next bite still uses the bite that just ended.
        rtype = 0;
        if (ypdyComponent) ypdyComponent!.AGwait();
        ArmNextBite();
    }

    /// <summary>Destroys this bite manager; its pending bite or bite end dies with it.</summary>
    public void destroyS() => Destroy(GameObject);
}
