namespace Quillomar.Game.Visitors;

/// <summary>
/// The patrol character's pause: after a random [<see cref="Min"/>, <see cref="Max"/>] seconds it
/// enables the waypoint picker. The first pause starts when the component is created.
/// </summary>
public class wait_OpenFollowTarget_YuanGong_HasSpine01 : Behaviour
{
    public float Min = 1f;
    public float Max = 5f;
    public float randomFloatInRange;
    private Findchildtarget_GSl? FindComponent;

    protected override void Start()
    {
        FindComponent = GetComponent<Findchildtarget_GSl>();
        randomTimer();
    }

    /// <summary>Drops whatever pause is pending and starts a new one.</summary>
    public void restGo()
    {
        CancelInvoke();
        randomTimer();
    }

    private void randomTimer()
    {
        randomFloatInRange = GameRandom.Range(Min, Max);
        Invoke(nameof(GoGoGoto), randomFloatInRange);
    }

    private void GoGoGoto()
    {
        if (FindComponent) FindComponent!.Enabled = true;
    }
}
