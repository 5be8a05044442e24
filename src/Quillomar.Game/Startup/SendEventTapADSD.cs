namespace Quillomar.Game.Startup;

/// <summary>Requests a rewarded video when it starts and raises <see cref="Yes"/> once the request is issued (not when it has played).</summary>
public sealed class SendEventTapADSD : Behaviour
{
    public GameObject? TapOb;

    /// <summary>Done flag: the request has been issued.</summary>
    public bool Yes;

    protected override void Start()
    {
        if (!TapOb) return;
        var ad = TapOb!.GetComponent<TapAd>();
        if (!ad) return;
        ad!.playAD();
        Yes = true;
    }
}
