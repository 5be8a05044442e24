using System.Diagnostics;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// Waits for something a test checks by asking again and again. The timeout only guards against a
/// hung program, never a measurement: on a slow machine it should be generous.
/// </summary>
public static class Poll
{
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    /// <summary>True as soon as <paramref name="condition"/> holds; false if it still does not when the time is up.</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed >= timeout) return false;
            Thread.Sleep(Pause);
        }
        return true;
    }
}
