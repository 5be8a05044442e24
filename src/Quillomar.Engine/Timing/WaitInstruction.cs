namespace Quillomar.Engine;

/// <summary>
/// What a routine yields to wait. Instances come from <see cref="Wait"/>; the timed ones are shared and
/// read by the scheduler the moment the routine yields, so they cost no allocation. Hazard: keep no
/// instance to yield later; yield it where it is made.
/// </summary>
public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind) => Kind = kind;

    internal WaitKind Kind { get; }
    internal float Seconds { get; set; }
    internal Func<bool>? Condition { get; set; }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    Realtime,
    Until,
}
