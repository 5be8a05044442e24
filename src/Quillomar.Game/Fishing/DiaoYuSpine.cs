namespace Quillomar.Game.Fishing;

/// <summary>
/// The angler's skeletal animation: switches between three idle animations at random every 1 to 5 s,
/// plays one of two cast animations and resumes idle when it is over, and shows a lift's result until
/// the next idle switch. Exactly one idle switch is pending at any time.
/// </summary>
public class DiaoYuSpine : Behaviour
{
    private SkeletalAnimation? spineComponent;
    private float waitT;

    protected override void Start()
    {
        spineComponent = GetComponent<SkeletalAnimation>();
        DaiJi();
    }

    /// <summary>Idle animation for a draw in [0, 1].</summary>
    public static string IdleFor(float draw) => draw < 0.5f ? "wait01" : draw < 0.8f ? "wait03" : "wait02";

    private void DaiJi()
    {
        SetAnimation(IdleFor(GameRandom.Range(0f, 1f)));
        Invoke(nameof(DaiJi), GameRandom.Range(1f, 5f));
    }

    /// <summary>Plays a cast animation, then idle once it is over.</summary>
    public void Startgogo()
    {
        spineComponent = GetComponent<SkeletalAnimation>();
        if (HasSpine())
        {
            if (GameRandom.Range(0f, 1f) <= 0.7f)
            {
                spineComponent!.AnimationName = "paogan01";
                waitT = 3f;
            }
            else
            {
                spineComponent!.AnimationName = "paogan02";
                waitT = 1.9f;
            }
        }
        // Replaces the pending idle switch, so the cast is not cut short by it.
        CancelInvoke(nameof(DaiJi));
        Invoke(nameof(DaiJi), waitT);
    }

    /// <summary>Shows a fish on the hook until the next idle switch.</summary>
    public void QiGanYouYu()
    {
        spineComponent = GetComponent<SkeletalAnimation>();
        SetAnimation("diaodaoyu");
    }

    /// <summary>Shows an empty hook until the next idle switch.</summary>
    public void QiGanWuYu()
    {
        spineComponent = GetComponent<SkeletalAnimation>();
        SetAnimation("kongjun");
    }

    private bool HasSpine() => spineComponent && spineComponent!.HasSkeleton;

    // An angler without its skeleton stays still, but its idle loop keeps its timing.
    private void SetAnimation(string name)
    {
        if (HasSpine()) spineComponent!.AnimationName = name;
    }
}
