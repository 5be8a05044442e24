namespace Quillomar.Game.Platform;

/// <summary>An account of the game-platform service. The game uses its union identifier.</summary>
public sealed class AccountInfo
{
    /// <summary>Creates an account record.</summary>
    public AccountInfo(string unionId, string openId = "", string name = "")
    {
        UnionId = unionId ?? "";
        OpenId = openId ?? "";
        Name = name ?? "";
    }

    /// <summary>The identifier of the player across the platform's games.</summary>
    public string UnionId { get; }

    /// <summary>The identifier of the player in this game.</summary>
    public string OpenId { get; }

    /// <summary>The display name.</summary>
    public string Name { get; }
}
