/*
 * Turns method names into delegates and keeps them in one list sorted by due time on the world's
 * scaled game clock, so a time scale of 0 holds them back. Schedule adds entries; RunDue moves the
 * due ones from the front of that list into a second list, then calls them from there. A repeating
 * entry sits in both lists during its call, which is why cancelling and pending checks look at
 * both.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillomar.Engine;

/// <summary>
/// Delayed and repeated calls of a behaviour's own method by name. Due calls run in order of due time,
/// then of scheduling. A call scheduled while the pass runs waits for the next frame even when it is
/// already due, so a repeating call with a zero interval cannot spin a frame for ever.
/// </summary>
public sealed class DelayedCallScheduler
{
    /// <summary>
    /// Failed lookups are cached as null too, so a wrong name costs the walk up the base types once
    /// per type and name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Method = "";
        public Action Call = null!;
        public float Due;
        /// <summary>
        /// Seconds between calls; a negative value means the call runs once, while zero repeats
        /// each frame.
        /// </summary>
        public float Repeat;
        public long Seq;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Filled only while RunDue works; its entries are flagged rather than removed, so the running
    /// loop keeps its place.
    /// </summary>
    private readonly List<Entry> _due = new();
    private long _nextSeq;

    internal DelayedCallScheduler(World world) => _world = world;

    /// <summary>Pending calls, for diagnostics.</summary>
    public int Count => _entries.Count;

    internal void Schedule(Behaviour target, string methodName, float delay, float repeat)
    {
        if (target.IsDestroyed) return;
        var method = Resolve(target.GetType(), methodName);
        if (method is null)
        {
            _world.Log.Error($"Invoke: {target.GetType().Name} has no parameterless method \"{methodName}\".");
            return;
        }
        var entry = new Entry
        {
            Target = target,
            Method = methodName,
            Call = (Action)method.CreateDelegate(typeof(Action), target),
            Due = _world.Clock.GameTime + Math.Max(0f, delay),
            Repeat = repeat,
        };
        Insert(entry);
    }

    private void Insert(Entry entry)
    {
        entry.Seq = _nextSeq++;
        // Searching from the end puts a new entry behind those with an equal due time: with 1, 2,
        // 2, 3 waiting, another 2 goes to index 3.
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Due > entry.Due) i--;
        _entries.Insert(i, entry);
    }

    private static MethodInfo? Resolve(Type type, string name) => MethodCache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            // Private methods of a base type are not found through a derived type, so each level
            // is asked for its own declarations.
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    });

    internal void Cancel(Behaviour target, string methodName)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Target, target) && e.Method == methodName) { e.Cancelled = true; _entries.RemoveAt(i); }
        }
        // Reaches calls already taken into the current pass, so one method can stop another that
        // is due later in the same frame.
        foreach (var e in _due)
        {
            if (ReferenceEquals(e.Target, target) && e.Method == methodName) e.Cancelled = true;
        }
    }

    internal void CancelAll(Behaviour target)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Target, target)) { e.Cancelled = true; _entries.RemoveAt(i); }
        }
        foreach (var e in _due)
        {
            if (ReferenceEquals(e.Target, target)) e.Cancelled = true;
        }
    }

    internal bool IsPending(Behaviour target, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Target, target) && (methodName is null || e.Method == methodName)) return true;
        }
        // A repeating call that is running right now is still "invoking".
        foreach (var e in _due)
        {
            if (!e.Cancelled && e.Repeat >= 0f && ReferenceEquals(e.Target, target) && (methodName is null || e.Method == methodName)) return true;
        }
        return false;
    }

    internal void RunDue()
    {
        float now = _world.Clock.GameTime;
        long limit = _nextSeq;
        int n = 0;
        while (n < _entries.Count && _entries[n].Due <= now) n++;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            if (_entries[i].Seq < limit) _due.Add(_entries[i]);
        }
        // Emptied out before any call runs, because the called methods may schedule or cancel and
        // so change this list.
        foreach (var e in _due) _entries.Remove(e);

        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.Cancelled || e.Target.IsDestroyed) continue;
            if (e.Repeat >= 0f)
            {
                // Rescheduled before the call so the method may cancel itself.
                e.Due += Math.Max(e.Repeat, 0f);
                // A positive interval keeps its rhythm instead: due at 1.0, repeating every 0.5
                // and run at 1.7, it is next due at 1.5 and catches up one call per frame.
                if (e.Due <= now && e.Repeat <= 0f) e.Due = now;
                Insert(e);
            }
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                // One failing method does not stop the rest of the pass, and a repeating one stays
                // scheduled.
                _world.LogException(ex);
            }
        }
        _due.Clear();
    }
}
