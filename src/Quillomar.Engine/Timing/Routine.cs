using System.Collections;

namespace Quillomar.Engine;

/// <summary>Handle of a running routine, returned by <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal IEnumerator Current;
    internal Stack<IEnumerator>? Outer;
    internal WaitKind Wait;
    internal float Until;
    internal int WaitFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Current = body;
    }

    /// <summary>The behaviour that started the routine.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; internal set; }
}
