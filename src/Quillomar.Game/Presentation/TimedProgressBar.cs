using System.Collections;
using System.Globalization;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Presentation;

/// <summary>
/// The run shared by the two timed progress bars: each enable starts a run from 0 that fills
/// <see cref="image"/> over <see cref="loadDuration"/> seconds of game time, then shows "100.0%" and
/// "OK", tells the graph <see cref="TargetFsmName"/> on the target with <see cref="EventName"/> and
/// switches the bar off. The twins differ in how they find the target and how they switch off.
/// </summary>
public abstract class TimedProgressBar : Behaviour
{
    public Image? image;
    public Text? progressText;
    public Text? countdownText;
    public float remainingTime;
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string EventName = "";
    private Graph? targetFsm;
    private float curCount;
    private float allCount = 100f;
    public float loadDuration = 2f;
    private Routine? loadingCoroutine;

    protected override void OnEnable()
    {
        if (loadingCoroutine != null) StopRoutine(loadingCoroutine);
        curCount = 0f;
        var run = StartRoutine(Run());
        // A run with nothing to wait for is over inside the call and has already cleared its handle.
        loadingCoroutine = run.IsDone ? null : run;
    }

    /// <summary>The object whose graph is told at the end, or null to tell nobody.</summary>
    protected abstract GameObject? ResolveTarget();

    /// <summary>Switches the bar off after a run.</summary>
    protected abstract void SwitchOff();

    private IEnumerator Run()
    {
        float elapsed = 0f;
        // A duration of zero or less (or not a number) would divide into NaN or never grow the counter,
        // leaving the bar stuck and its event unsent: such a run is over before it starts.
        if (!(loadDuration > 0f)) curCount = allCount;
        while (curCount < allCount)
        {
            elapsed += Time.DeltaTime;
            curCount = allCount * Math.Clamp(elapsed / loadDuration, 0f, 1f);
            if (image) image!.FillAmount = curCount / allCount;
            if (progressText) progressText!.text = (curCount / allCount * 100f).ToString("00.0", CultureInfo.InvariantCulture) + "%";
            remainingTime = loadDuration - elapsed;
            // The last frame can leave a hair below zero; it reads 0.0s rather than -0.0s.
            if (countdownText) countdownText!.text = MathF.Max(0f, remainingTime).ToString("F1", CultureInfo.InvariantCulture) + "s";
            yield return null;
        }
        curCount = allCount;
        if (image) image!.FillAmount = 1f;
        if (progressText) progressText!.text = "100.0%";
        if (countdownText) countdownText!.text = "OK";

        var target = ResolveTarget();
        if (target)
        {
            if (GraphLink.Find(target, TargetFsmName, ref targetFsm)) targetFsm!.SendEvent(EventName);
        }
        loadingCoroutine = null;
        SwitchOff();
    }
}
