namespace Quillomar.Game.Platform;

/// <summary>The language of the account service's own screens.</summary>
public enum AccountLanguage
{
    /// <summary>The device's language.</summary>
    Auto,

    /// <summary>Simplified Chinese.</summary>
    SimplifiedChinese,

    /// <summary>Traditional Chinese.</summary>
    TraditionalChinese,

    /// <summary>English.</summary>
    English,
}
