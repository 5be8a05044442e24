using System.Globalization;

namespace Quillomar.Game.Startup;

/// <summary>
/// Loads <see cref="nextSceneName"/> in the background behind a progress bar and lets the new scene in
/// only once the bar has visibly filled.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public Slider? slider;
    public Text? text;
    public string nextSceneName = "";

    private float loadPro;
    private SceneLoadOperation? AsyncOp;
    private bool _reportedMissingUi;

    protected override void Start()
    {
        if (slider) slider!.Value = 0f;
        // An unknown scene is reported by the scene system; the bar then stays at 0.
        var op = World!.LoadSceneAsync(nextSceneName);
        if (op.Failed) return;
        AsyncOp = op;
        AsyncOp.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        if (!slider || !text)
        {
            if (!_reportedMissingUi)
            {
                _reportedMissingUi = true;
                GameLog.Error($"SceneLoader on \"{Name}\": slider and text must both be set.");
            }
            return;
        }

        if (AsyncOp is not null) loadPro = AsyncOp.Progress;
        // A held load stops at 0.9, so 0.9 already means "ready".
        if (loadPro >= 0.9f) loadPro = 1f;

        float v = slider!.Value;
        float t = Math.Clamp(Time.DeltaTime, 0f, 1f);
        slider.Value = v + (loadPro - v) * t;

        if (slider.Value > 0.99f)
        {
            slider.Value = 1f;
            if (AsyncOp is not null) AsyncOp.AllowSceneActivation = true;
        }

        text!.text = string.Format(CultureInfo.InvariantCulture, "{0:F0}%", slider.Value * 100f);
    }
}
