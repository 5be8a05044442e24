namespace Quillomar.Game.Platform;

/// <summary>What a rewarded video is requested for.</summary>
public sealed class RewardVideoAdRequest
{
    /// <summary>The ad space identifier the service issued for the game's rewarded-video space.</summary>
    public long SpaceId { get; init; }

    /// <summary>The reward's name.</summary>
    public string RewardName { get; init; } = "";

    /// <summary>The reward's count.</summary>
    public int RewardAmount { get; init; }
}
