namespace Quillomar.Game.Platform;

/// <summary>One rewarded video: load it, show it once loaded, dispose of it. A disposed video notifies nothing more.</summary>
public interface IRewardVideoAd : IDisposable
{
    /// <summary>The ad type's name as the service gives it (e.g. "RewardVideo").</summary>
    string AdType { get; }

    /// <summary>Starts loading; the outcome reaches <paramref name="listener"/>.</summary>
    void Load(IRewardVideoAdLoadListener listener);

    /// <summary>Shows the video; what happens reaches <paramref name="listener"/>.</summary>
    void Show(IRewardVideoInteractionListener listener);
}
