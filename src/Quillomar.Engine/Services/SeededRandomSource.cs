namespace Quillomar.Engine;

/// <summary>Random draws from a seeded generator; the same seed gives the same game.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly System.Random _rng;

    /// <summary>Creates a source from a seed, or from a time-based seed when null.</summary>
    public SeededRandomSource(int? seed = null) => _rng = seed is int s ? new System.Random(s) : new System.Random();

    /// <inheritdoc/>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble never returns 1, so stretch by the next float above 1 and clamp: max stays reachable.
        double t = Math.Min(1.0, _rng.NextDouble() * (1.0 + 1e-7));
        return (float)Math.Clamp(min + (max - min) * t, min, max);
    }

    /// <inheritdoc/>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <inheritdoc/>
    public float Value => Range(0f, 1f);
}
