namespace Quillomar.Game.Platform;

/// <summary>A location offered to the advertising service.</summary>
public sealed class AdLocation
{
    /// <summary>Latitude in degrees.</summary>
    public double Latitude { get; init; }

    /// <summary>Longitude in degrees.</summary>
    public double Longitude { get; init; }

    /// <summary>Accuracy in metres.</summary>
    public double Accuracy { get; init; }
}
