namespace Quillomar.Engine;

/// <summary>
/// A random source for tests: each draw returns the next scripted number, whatever the call. A scripted
/// value outside the call's bounds is a test mistake and throws. With the script used up it falls back
/// to <see cref="Fallback"/> when one is set, else throws. Every draw is recorded in <see cref="Draws"/>.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> _script = new();
    private readonly List<RandomDraw> _draws = new();

    /// <summary>Creates a source answering <paramref name="draws"/> in order.</summary>
    public ScriptedRandom(params float[] draws) => Enqueue(draws);

    /// <summary>Where draws go once the script is used up; null makes an unscripted draw throw.</summary>
    public IRandomSource? Fallback { get; set; }

    /// <summary>Every draw answered so far.</summary>
    public IReadOnlyList<RandomDraw> Draws => _draws;

    /// <summary>Scripted values not yet used.</summary>
    public int Remaining => _script.Count;

    /// <summary>Appends values to the script.</summary>
    public void Enqueue(params float[] draws)
    {
        foreach (var d in draws) _script.Enqueue(d);
    }

    /// <inheritdoc/>
    public float Range(float min, float max)
    {
        float v = Next("float", min, max, () => Fallback!.Range(min, max));
        if (v < Math.Min(min, max) || v > Math.Max(min, max))
            throw new InvalidOperationException($"Scripted draw {v} lies outside Range({min}, {max}).");
        return Record("float", min, max, v);
    }

    /// <inheritdoc/>
    public int Range(int min, int max)
    {
        float v = Next("int", min, max, () => Fallback!.Range(min, max));
        int i = (int)v;
        if (i != v || (max > min && (i < min || i >= max)) || (max <= min && i != min))
            throw new InvalidOperationException($"Scripted draw {v} is not an integer in [{min}, {max}).");
        Record("int", min, max, i);
        return i;
    }

    /// <inheritdoc/>
    public float Value
    {
        get
        {
            float v = Next("value", 0f, 1f, () => Fallback!.Value);
            if (v < 0f || v > 1f) throw new InvalidOperationException($"Scripted draw {v} lies outside [0, 1].");
            return Record("value", 0f, 1f, v);
        }
    }

    private float Next(string kind, float min, float max, Func<float> fallback)
    {
        if (_script.Count > 0) return _script.Dequeue();
        if (Fallback is not null) return fallback();
        throw new InvalidOperationException($"Unscripted random draw: {kind}({min}, {max}) after {_draws.Count} draws.");
    }

    private float Record(string kind, float min, float max, float v)
    {
        _draws.Add(new RandomDraw(kind, min, max, v));
        return v;
    }
}
