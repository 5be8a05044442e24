/*
 * Drives each routine as a stack of enumerators owned by a behaviour. Start registers a routine
 * and hands it to Advance, which steps the innermost enumerator until it yields a wait, then
 * records that wait on the Routine itself. ResumeDue, run once per frame, tests the recorded waits
 * and passes the ready routines back to Advance. Stopping, finishing and failing all go through
 * End, which only flags the routine; the list is shrunk at the end of ResumeDue.
 */
using System.Collections;

namespace Quillomar.Engine;

/// <summary>
/// Runs routines: the first step at once, later steps at the routine pass of the frame once their
/// wait is over. A step that throws is logged and ends its routine.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Unfinished routines per owner; the entry goes when the count reaches zero, so StopAll can
    /// return without scanning the list.
    /// </summary>
    private readonly Dictionary<Behaviour, int> _perOwner = new();
    private bool _hasEnded;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines still running, for diagnostics.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Error($"StartRoutine: \"{owner.Name}\" is inactive, so {owner.GetType().Name} cannot start a routine.");
            // The refused handle is already done, so a routine that yields it is not left waiting
            // forever.
            routine.IsDone = true;
            return routine;
        }
        // Registered before the first step, so a body that calls StopAll on its owner during that
        // step is found.
        _routines.Add(routine);
        _perOwner[owner] = _perOwner.GetValueOrDefault(owner) + 1;
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        End(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        if (!_perOwner.ContainsKey(owner)) return;
        foreach (var r in _routines)
        {
            // End leaves the list itself untouched, which keeps this enumeration valid.
            if (!r.IsDone && ReferenceEquals(r.Owner, owner)) End(r);
        }
    }

    private void End(Routine r)
    {
        r.IsDone = true;
        r.Condition = null;
        r.Awaited = null;
        _hasEnded = true;
        if (r.Owner is { } owner && _perOwner.TryGetValue(owner, out int n))
        {
            if (n <= 1) _perOwner.Remove(owner);
            else _perOwner[owner] = n - 1;
        }
    }

    internal void ResumeDue()
    {
        // Routines started during the pass land beyond this count; their first step has already
        // run.
        int count = _routines.Count;
        int frame = _world.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A routine that yielded in frame 10 is considered from frame 11 on, even when its
            // wait was zero seconds.
            if (r.IsDone || r.WaitFrame >= frame) continue;
            bool ready = r.Wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => _world.Clock.GameTime >= r.Until,
                WaitKind.Realtime => _world.Clock.UnscaledTime >= r.Until,
                WaitKind.Until => r.Awaited is not null ? r.Awaited.IsDone : CheckCondition(r),
                _ => true,
            };
            if (ready) Advance(r);
        }
        if (_hasEnded)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _hasEnded = false;
        }
    }

    private bool CheckCondition(Routine r)
    {
        try
        {
            return r.Condition is null || r.Condition();
        }
        catch (Exception ex)
        {
            _world.LogException(ex);
            End(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            bool moved;
            try
            {
                moved = r.Current.MoveNext();
            }
            catch (Exception ex)
            {
                _world.LogException(ex);
                End(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                // A finished nested enumerator returns to its parent within the same step, so
                // nesting costs no extra frame.
                if (r.Outer is { Count: > 0 })
                {
                    r.Current = r.Outer.Pop();
                    continue;
                }
                End(r);
                return;
            }

            r.WaitFrame = _world.Clock.FrameCount;
            // Cleared because ResumeDue looks at Awaited before Condition, and a leftover would
            // mask a new condition.
            r.Awaited = null;
            r.Condition = null;
            switch (r.Current.Current)
            {
                case null:
                    r.Wait = WaitKind.NextFrame;
                    return;
                case WaitInstruction w:
                    r.Wait = w.Kind;
                    // The shared instruction is read now and turned into a deadline: at game time
                    // 12, a wait of 0.5 gives 12.5.
                    if (w.Kind == WaitKind.Seconds) r.Until = _world.Clock.GameTime + w.Seconds;
                    else if (w.Kind == WaitKind.Realtime) r.Until = _world.Clock.UnscaledTime + w.Seconds;
                    else if (w.Kind == WaitKind.Until) r.Condition = w.Condition;
                    return;
                case Routine other:
                    r.Wait = WaitKind.Until;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    (r.Outer ??= new Stack<IEnumerator>()).Push(r.Current);
                    r.Current = nested;
                    continue;
                default:
                    r.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
