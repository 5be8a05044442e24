using System.Diagnostics;

namespace Quillomar.Probes;

/// <summary>
/// Per-frame times of a measured run, with the garbage collections and bytes allocated on this thread
/// over the same frames, so a long frame can be told apart from a collection.
/// </summary>
public sealed class FrameTimes
{
    private readonly double[] _ms;
    private int _count;
    private long _startBytes, _bytes;
    private int _start0, _start1, _start2;
    private int _gen0, _gen1, _gen2;

    public FrameTimes(int frames) => _ms = new double[frames];

    public int Count => _count;

    public void Begin()
    {
        _count = 0;
        AllocatingFrames = 0;
        LargestFrameBytes = 0;
        _bytes = 0;
        _gen0 = _gen1 = _gen2 = 0;
        Resume();
    }

    /// <summary>Counts collections and bytes again after <see cref="Pause"/> (frames measured in turns with other work).</summary>
    public void Resume()
    {
        _start0 = GC.CollectionCount(0);
        _start1 = GC.CollectionCount(1);
        _start2 = GC.CollectionCount(2);
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Pause()
    {
        _bytes += GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        _gen0 += GC.CollectionCount(0) - _start0;
        _gen1 += GC.CollectionCount(1) - _start1;
        _gen2 += GC.CollectionCount(2) - _start2;
    }

    public void Add(long startTicks, long endTicks) => _ms[_count++] = (endTicks - startTicks) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Adds a frame and what this thread allocated inside it, so a rare allocating frame can be told from a steady one.</summary>
    public void Add(long startTicks, long endTicks, long bytes)
    {
        Add(startTicks, endTicks);
        if (bytes <= 0) return;
        AllocatingFrames++;
        LargestFrameBytes = Math.Max(LargestFrameBytes, bytes);
    }

    /// <summary>Frames that allocated anything (counted only through the three-argument <see cref="Add(long, long, long)"/>).</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>The most one frame allocated.</summary>
    public long LargestFrameBytes { get; private set; }

    public void End() => Pause();

    public double Percentile(double p)
    {
        var sorted = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(50);

    /// <summary>The median of the frames added since the first <paramref name="from"/>.</summary>
    public double MedianSince(int from)
    {
        var sorted = _ms.AsSpan(from, _count - from).ToArray();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
    }

    public double Max => Percentile(100);

    /// <summary>The <paramref name="k"/> longest frames as "index: ms", longest first.</summary>
    public string Worst(int k) => string.Join(", ", Enumerable.Range(0, _count).OrderByDescending(i => _ms[i]).Take(k).Select(i => $"{i}: {_ms[i]:F2}"));

    public double BytesPerFrame => _count == 0 ? 0 : (double)_bytes / _count;

    public string Collections => $"gen0 {_gen0}, gen1 {_gen1}, gen2 {_gen2}";

    public int FramesOver(double ms)
    {
        int n = 0;
        for (int i = 0; i < _count; i++) if (_ms[i] > ms) n++;
        return n;
    }

    public string Summary() =>
        $"median {Median:F3} ms, p99 {Percentile(99):F3} ms, max {Max:F3} ms, {BytesPerFrame:F1} B/frame, {Collections}";
}
