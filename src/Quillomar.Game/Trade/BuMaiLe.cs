namespace Quillomar.Game.Trade;

/// <summary>The won't-sell button: a click sound, then the whole panel is destroyed with everything under it.</summary>
public class BuMaiLe : Behaviour
{
    public GameObject? UiFuJi;
    public GameObject? YinXiaoBoFa;
    public string YXfuTiName = "AudioSource";
    private GameObject? YXfuTi;

    [NonCloned] private bool _created;
    [NonCloned] private bool _soundMissingReported;

    protected override void OnEnable()
    {
        if (_created) return;
        _created = true;
        YXfuTi = TradeClickSound.FindHolder(this, YXfuTiName);
    }

    /// <summary>The button's click.</summary>
    public void DestroyUi()
    {
        TradeClickSound.Play(this, YinXiaoBoFa, YXfuTi, ref _soundMissingReported);
        if (UiFuJi) World!.Destroy(UiFuJi);
    }
}
