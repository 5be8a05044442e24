namespace Quillomar.Game.Platform;

/// <summary>A rewarded video of <see cref="LocalAdService"/>: it plays nothing, it only notifies as scripted.</summary>
public sealed class LocalRewardVideoAd : IRewardVideoAd
{
    private readonly LocalAdService _service;

    internal LocalRewardVideoAd(LocalAdService service, int serial, RewardVideoAdRequest request)
    {
        _service = service;
        Serial = serial;
        Request = request;
    }

    /// <summary>1 for the service's first video, 2 for the next...</summary>
    public int Serial { get; }

    /// <summary>The request it was made for.</summary>
    public RewardVideoAdRequest Request { get; }

    /// <summary>True once its load notification arrived.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True once disposed of.</summary>
    public bool IsDisposed { get; private set; }

    /// <inheritdoc/>
    public string AdType => "RewardVideo";

    /// <inheritdoc/>
    public void Load(IRewardVideoAdLoadListener listener) => _service.LoadAd(this, listener);

    /// <inheritdoc/>
    public void Show(IRewardVideoInteractionListener listener) => _service.ShowAd(this, listener);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _service.Record("Dispose #" + Serial);
    }
}
