using System.Collections;
using System.Globalization;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Visitors;

/// <summary>
/// The flyer countdown of a publicity campaign: every enable fills <see cref="image"/> over
/// <see cref="loadDuration"/> seconds of game time, shows per cent and seconds left, mirrors the
/// seconds left into a graph's variables, then activates <see cref="YouKeShengChengQi"/> (the visitor
/// wave) and disables itself. An enable during a count starts over; disabling does not stop it.
/// </summary>
public class XuanChuanBu_ChuanDanTimer : Behaviour
{
    public Image? image;
    public Text? progressText;
    public Text? countdownText;
    public float remainingTime;
    public GameObject? YouKeShengChengQi;
    public GameObject? testGameObject;
    public string GameObjectName = "";
    public string TargetFsmName = "";
    public string FsmDeVariableName = "";
    public string FsmDeVariableNamestring = "";
    public string EventName = "";
    private Graph? targetFsm;
    private float curCount;
    private float allCount = 100f;
    public float loadDuration = 2f;
    [NonCloned] private FloatVariable? floatVariable;
    [NonCloned] private StringVariable? ShowtVariable;
    [NonCloned] private Routine? loadingCoroutin01;

    protected override void OnEnable() => StartLoading();

    private void StartLoading()
    {
        if (loadingCoroutin01 != null)
        {
            StopRoutine(loadingCoroutin01);
            loadingCoroutin01 = null;
        }
        if (testGameObject) GraphLink.Find(testGameObject, TargetFsmName, ref targetFsm);
        if (targetFsm)
        {
            floatVariable = targetFsm!.GetFloat(FsmDeVariableName);
            ShowtVariable = targetFsm.GetString(FsmDeVariableNamestring);
        }
        curCount = 0f;
        loadingCoroutin01 = StartRoutine(LoadProgress());
    }

    private IEnumerator LoadProgress()
    {
        float elapsed = 0f;
        while (curCount < allCount)
        {
            elapsed += Time.DeltaTime;
            curCount = allCount * Math.Clamp(elapsed / loadDuration, 0f, 1f);
            if (image) image!.FillAmount = curCount / allCount;
            if (progressText) progressText!.text = (curCount / allCount * 100f).ToString("00.0", CultureInfo.InvariantCulture) + "%";
            remainingTime = loadDuration - elapsed;
            var countdown = SecondsLeft(remainingTime);
            if (countdownText) countdownText!.text = countdown;
            // Found now, searched at the next enable.
            if (!testGameObject && !string.IsNullOrEmpty(GameObjectName)) testGameObject = GameObject.Find(GameObjectName);
            if (targetFsm && targetFsm!.HasVariable(FsmDeVariableName))
            {
                if (floatVariable is not null) floatVariable.Value = remainingTime;
                if (ShowtVariable is not null) ShowtVariable.Value = countdown;
            }
            yield return Wait.NextFrame;
        }

        curCount = allCount;
        if (image) image!.FillAmount = 1f;
        if (progressText) progressText!.text = "100.0%";
        if (countdownText) countdownText!.text = "OK";
        if (YouKeShengChengQi) YouKeShengChengQi!.SetActive(true);
        loadingCoroutin01 = null;
        Enabled = false;
    }

    // The last step usually overshoots by a fraction of a frame; it reads 0.0s, not -0.0s.
    private static string SecondsLeft(float seconds)
    {
        var text = seconds.ToString("F1", CultureInfo.InvariantCulture);
        if (text == "-0.0") text = "0.0";
        return text + "s";
    }
}
