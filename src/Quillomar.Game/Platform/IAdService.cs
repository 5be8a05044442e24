namespace Quillomar.Game.Platform;

/// <summary>
/// The advertising service as the game calls it. Registered in <c>world.Services</c>. Every listener
/// call is delivered on the main thread (the service queues it there itself), never inside the call
/// that caused it.
/// </summary>
public interface IAdService
{
    /// <summary>Starts initialisation; <see cref="IsInitialized"/> turns true once it has finished, which may be later.</summary>
    void Initialize(AdConfig config, IAdPrivacyController privacy);

    /// <summary>True once initialisation has finished.</summary>
    bool IsInitialized { get; }

    /// <summary>Asks the player for the device permissions the service needs, if any.</summary>
    void RequestPermissionIfNecessary();

    /// <summary>A new rewarded-video object for the request; load it, show it, and dispose of it when done.</summary>
    IRewardVideoAd CreateRewardVideoAd(RewardVideoAdRequest request);
}
