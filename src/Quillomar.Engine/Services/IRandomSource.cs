namespace Quillomar.Engine;

/// <summary>The random draws the game makes. Injected into the world so tests can script them.</summary>
public interface IRandomSource
{
    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both bounds included.</summary>
    float Range(float min, float max);

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A uniform float in [0, 1], both included.</summary>
    float Value { get; }
}
