namespace Quillomar.Game.Fishing;

/// <summary>The fishing overlay's cast button: plays the cast sound. <see cref="Scene"/> holds the panel clone for the button's other wiring.</summary>
public class PaoGan : Behaviour
{
    public GameObject? Scene;
    public string YXfuTiName = "d1";
    public GameObject? YinXiaoBoFa;
    private GameObject? YXfuTi;

    protected override void Start() => YXfuTi = FishingSound.FindParent(YXfuTiName);

    /// <summary>Plays the cast sound.</summary>
    public void DiaoYuLo() => FishingSound.Spawn(this, YinXiaoBoFa, YXfuTi);
}
