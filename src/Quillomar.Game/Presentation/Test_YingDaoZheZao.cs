using System.Collections;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Drives the tutorial mask for a try-out: polls every 0.1 s of game time until <see cref="game"/> is
/// set, then starts one shrinking round hole on it (ten times its size, over one second). Once only.
/// </summary>
public class Test_YingDaoZheZao : Behaviour
{
    private GuideController? guideController;
    private Canvas? canvas;
    public GameObject? game;
    private bool hasGuided;

    protected override void Start()
    {
        canvas = GetComponentInParent<Canvas>();
        guideController = GetComponent<GuideController>();
        StartRoutine(Poll());
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            if (game && !hasGuided)
            {
                if (guideController) guideController!.Guide(canvas!, (game!.Transform as RectTransform)!, GuideType.Circle, 10f, 1.0f);
                else GameLog.Error("Test_YingDaoZheZao: no GuideController on its object");
                hasGuided = true;
            }
            else if (!game)
            {
                GameLog.Info("设置对象啊，哥老官，每隔0.1秒检测一次.");
            }
            yield return Wait.Seconds(0.1f);
        }
    }
}
