namespace Quillomar.Game.Platform;

/// <summary>Load notifications of a rewarded video, delivered on the main thread.</summary>
public interface IRewardVideoAdLoadListener
{
    /// <summary>The video's material is cached on the device.</summary>
    void OnRewardVideoAdCached(IRewardVideoAd ad);

    /// <summary>The video is loaded and can be shown.</summary>
    void OnRewardVideoAdLoad(IRewardVideoAd ad);

    /// <summary>Loading failed; <paramref name="message"/> may be null.</summary>
    void OnError(int code, string? message);
}
