namespace Quillomar.Game.Fishing;

/// <summary>
/// The float: drives the animation controller of <see cref="yupiaoall"/> through "rushui" (drawn once
/// when it lands), "laikou" (the bite type, 0 after a missed bite), "loukou" (a bite was missed) and
/// "qigan" (the rod was lifted).
/// </summary>
public class YuPiaodiaoyu : Behaviour
{
    public GameObject? yupiaoall;
    public int LaiKoutype;
    private Animator? animator;

    protected override void Start()
    {
        animator = yupiaoall!.GetComponent<Animator>();
        animator!.SetBool("rushui", GameRandom.Range(0f, 1f) >= 0.5f);
    }

    /// <summary>Shows a bite of type <see cref="LaiKoutype"/>.</summary>
    public void LaiKou()
    {
        animator = yupiaoall!.GetComponent<Animator>();
        animator!.SetInteger("laikou", LaiKoutype);
    }

    /// <summary>Shows that a bite ended unanswered.</summary>
    public void AGwait()
    {
        animator = yupiaoall!.GetComponent<Animator>();
        animator!.SetInteger("laikou", 0);
        animator.SetBool("loukou", true);
    }

    /// <summary>Shows the rod lifted, on the controller fetched last.</summary>
    public void QiShui()
    {
        // A lift in the frame the float landed comes before its start has fetched the controller.
        if (animator) animator!.SetBool("qigan", true);
    }
}
