namespace Quillomar.Engine;

/// <summary>
/// The waits a routine can yield. <c>yield return null</c> equals <see cref="NextFrame"/>; yielding an
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested routine and yielding a
/// <see cref="Routine"/> waits for it to end.
/// </summary>
public static class Wait
{
    [ThreadStatic] private static WaitInstruction? _seconds;
    [ThreadStatic] private static WaitInstruction? _realtime;
    [ThreadStatic] private static WaitInstruction? _until;

    /// <summary>Resume on the next frame.</summary>
    public static readonly WaitInstruction NextFrame = new(WaitKind.NextFrame);

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (zero or less: the next frame).</summary>
    public static WaitInstruction Seconds(float seconds)
    {
        var w = _seconds ??= new WaitInstruction(WaitKind.Seconds);
        w.Seconds = seconds;
        return w;
    }

    /// <summary>Resume once <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static WaitInstruction Realtime(float seconds)
    {
        var w = _realtime ??= new WaitInstruction(WaitKind.Realtime);
        w.Seconds = seconds;
        return w;
    }

    /// <summary>Resume at the first frame (after this one) on which <paramref name="condition"/> holds.</summary>
    public static WaitInstruction Until(Func<bool> condition)
    {
        var w = _until ??= new WaitInstruction(WaitKind.Until);
        w.Condition = condition;
        return w;
    }
}
