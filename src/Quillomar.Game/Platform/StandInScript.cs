namespace Quillomar.Game.Platform;

/// <summary>Answers taken one per call from a list; the last one repeats. Thread-safe.</summary>
public sealed class StandInScript
{
    private readonly string[] _items;
    private int _next;

    /// <summary>A script of <paramref name="items"/> (at least one).</summary>
    public StandInScript(IEnumerable<string> items)
    {
        _items = items.ToArray();
        if (_items.Length == 0) throw new ArgumentException("A stand-in script needs at least one answer.", nameof(items));
    }

    /// <summary>The next answer.</summary>
    public string Next()
    {
        int i = Interlocked.Increment(ref _next) - 1;
        return _items[Math.Min(i, _items.Length - 1)];
    }
}
