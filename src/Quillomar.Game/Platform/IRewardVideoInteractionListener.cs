namespace Quillomar.Game.Platform;

/// <summary>Notifications of a rewarded video being shown, delivered on the main thread.</summary>
public interface IRewardVideoInteractionListener
{
    /// <summary>The video appeared.</summary>
    void OnAdShow(IRewardVideoAd ad);

    /// <summary>The player closed the video.</summary>
    void OnAdClose(IRewardVideoAd ad);

    /// <summary>The video played to its end.</summary>
    void OnVideoComplete(IRewardVideoAd ad);

    /// <summary>The video failed while playing.</summary>
    void OnVideoError(IRewardVideoAd ad);

    /// <summary>The service decided on the reward; only <paramref name="rewardVerify"/> true earns it.</summary>
    void OnRewardVerify(IRewardVideoAd ad, bool rewardVerify, int rewardAmount, string rewardName, int code, string? message);

    /// <summary>The player skipped the video.</summary>
    void OnSkippedVideo(IRewardVideoAd ad);

    /// <summary>The player clicked the video.</summary>
    void OnAdClick(IRewardVideoAd ad);
}
