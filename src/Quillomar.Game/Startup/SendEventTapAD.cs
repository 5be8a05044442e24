namespace Quillomar.Game.Startup;

/// <summary>Requests a rewarded video from the <see cref="TapAd"/> on <see cref="TapOb"/> when it starts.</summary>
public sealed class SendEventTapAD : Behaviour
{
    public GameObject? TapOb;

    protected override void Start()
    {
        if (!TapOb) return;
        var ad = TapOb!.GetComponent<TapAd>();
        if (ad) ad!.playAD();
    }
}
