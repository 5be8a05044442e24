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
        loadingCoroutine = StartRoutine(Run());
    }

    /// <summary>The object whose graph is told at the end, or null to tell nobody.</summary>
    protected abstract GameObject? ResolveTarget();

    /// <summary>Switches the bar off after a run.</summary>
    protected abstract void SwitchOff();

    private IEnumerator Run()
    {
        float elapsed = 0f;
        while (curCount < allCount)
        {
            elapsed += Time.DeltaTime;
            // A duration of zero or less, or not a number, counts as full at once: a negative one would
            // otherwise hold the counter at 0 and the bar would never end. Either way the end still comes
            // a frame after the start, so a graph that enabled the bar has moved on to the state that
            // waits for its event.
            float done = loadDuration > 0f ? Math.Clamp(elapsed / loadDuration, 0f, 1f) : 1f;
            curCount = allCount * done;
            if (image) image!.FillAmount = curCount / allCount;
            if (progressText) progressText!.text = (curCount / allCount * 100f).ToString("00.0", CultureInfo.InvariantCulture) + "%";
            remainingTime = loadDuration - elapsed;
            // The last frame can leave a hair below zero; it reads 0.0s rather than -0.0s (or NaN).
            float shown = remainingTime > 0f ? remainingTime : 0f;
            if (countdownText) countdownText!.text = shown.ToString("F1", CultureInfo.InvariantCulture) + "s";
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
