namespace Quillomar.Engine;

/// <summary>Static view of the current world's random source, for game code.</summary>
public static class GameRandom
{
    /// <inheritdoc cref="IRandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => World.RequireCurrent().Random.Range(min, max);

    /// <inheritdoc cref="IRandomSource.Range(int, int)"/>
    public static int Range(int min, int max) => World.RequireCurrent().Random.Range(min, max);

    /// <inheritdoc cref="IRandomSource.Value"/>
    public static float Value => World.RequireCurrent().Random.Value;
}
