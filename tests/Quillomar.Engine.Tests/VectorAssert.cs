using System.Numerics;

namespace Quillomar.Engine.Tests;

/// <summary>Vectors equal within a distance, with both values in the failure message.</summary>
public static class VectorAssert
{
    /// <summary>What float arithmetic on a placement may leave behind.</summary>
    public const float Tolerance = 1e-4f;

    /// <summary>Loose enough for positions reached by stepping tweens and walkers over many frames.</summary>
    public const float StepTolerance = 1e-3f;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = Tolerance)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
