namespace Quillomar.Game.Fishing;

/// <summary>
/// The float's end of the fishing line: while the float is in the water the angler's line bone
/// (the skeleton's reach bone) ends on it, wherever the float landed; once the rod is lifted ("qigan"
/// on the float's controller) or the float goes, the line follows the angler's animation again. The
/// newest float takes the line.
/// </summary>
public class FishingLineEnd : Behaviour
{
    private SkeletalAnimation? angler;
    private Animator? look;

    protected override void Start()
    {
        var panel = GetComponentInParent<PaoGanDiaoYu>();
        if (panel && panel!.diaoyulao) angler = panel.diaoyulao!.GetComponent<SkeletalAnimation>();
        var floatLook = GetComponent<YuPiaodiaoyu>();
        if (floatLook && floatLook!.yupiaoall) look = floatLook.yupiaoall!.GetComponent<Animator>();
        if (!angler)
        {
            GameLog.Warning($"FishingLineEnd on \"{Name}\": no angler skeleton found above the float; the line stays as drawn.");
            return;
        }
        angler!.ReachTarget = Transform;
    }

    protected override void LateUpdate()
    {
        if (look && look!.GetBool("qigan")) Release();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (angler && angler!.ReachTarget == Transform) angler.ReachTarget = null;
    }
}
