namespace Quillomar.Game.Platform;

/// <summary>The game's answers to the advertising service's ten questions about device data, in the service's order.</summary>
public interface IAdPrivacyController
{
    /// <summary>May the service use the location?</summary>
    bool CanUseLocation { get; }

    /// <summary>The location to report, or null for none.</summary>
    AdLocation? Location { get; }

    /// <summary>May the service read the phone state?</summary>
    bool CanUsePhoneState { get; }

    /// <summary>The device IMEI to report (empty for none).</summary>
    string DevImei { get; }

    /// <summary>May the service read the Wi-Fi state?</summary>
    bool CanUseWifiState { get; }

    /// <summary>May the service write to external storage?</summary>
    bool CanUseWriteExternal { get; }

    /// <summary>The device OAID to report, or null for none.</summary>
    string? DevOaid { get; }

    /// <summary>May the service read the list of installed applications?</summary>
    bool Alist { get; }

    /// <summary>May the service use the Android ID?</summary>
    bool CanUseAndroidId { get; }

    /// <summary>A custom user record to report, or null for none.</summary>
    AdCustomUser? CustomUser { get; }
}
