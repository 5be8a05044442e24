using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// An ordered list of timed straight moves of one transform, with callbacks between them and one on
/// completion. Each move goes from wherever the transform is when the move begins to a point fixed
/// when the move was added; time left over when a move ends carries into the next, so with a fixed dt
/// a 1 s move followed by a 0.5 s move reach their points exactly 1 s and 1.5 s after the start.
/// Moves of zero seconds and callbacks run at once, in order, when the sequence reaches them.
/// A callback may kill the sequence or destroy the object: the sequence stops right there.
/// Made with <see cref="Tween.Sequence"/>.
/// </summary>
public sealed class TweenSequence
{
    // A leg counts as ended this close to its duration: float frame steps may sum to a hair under it.
    private const double EndTolerance = 1e-4;

    private readonly List<Item> _items = new();
    private readonly Transform _target;
    private Action? _onComplete;
    private int _index;
    private bool _legBegun;
    private Vector3 _from;
    private double _legElapsed;
    private double _elapsed;

    private struct Item
    {
        public bool IsMove;
        public Vector3 To;
        public double Seconds;
        public Action? Callback;
    }

    internal TweenSequence(Transform target, Ease ease, int createdFrame)
    {
        _target = target;
        Easing = ease;
        CreatedFrame = createdFrame;
    }

    internal int CreatedFrame { get; }

    /// <summary>The transform moved.</summary>
    public Transform Target => _target;

    /// <summary>The easing of every move of this sequence.</summary>
    public Ease Easing { get; private set; }

    /// <summary>True once every step has run and the completion callback was called.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once killed (by <see cref="Kill"/>, or because the object was destroyed).</summary>
    public bool IsKilled { get; private set; }

    /// <summary>Complete or killed: the sequence will do nothing more.</summary>
    public bool IsFinished => IsComplete || IsKilled;

    /// <summary>Game seconds the sequence has run.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Sum of the durations of the moves and intervals added.</summary>
    public float Duration
    {
        get
        {
            double d = 0;
            foreach (var it in _items) d += it.Seconds;
            return (float)d;
        }
    }

    /// <summary>Adds a straight move to <paramref name="to"/> (world position) taking <paramref name="seconds"/> of game time.</summary>
    public TweenSequence Move(Vector3 to, float seconds)
    {
        _items.Add(new Item { IsMove = true, To = to, Seconds = Clean(seconds) });
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> during which the object stays where it is.</summary>
    public TweenSequence Interval(float seconds)
    {
        _items.Add(new Item { IsMove = false, Seconds = Clean(seconds) });
        return this;
    }

    /// <summary>Adds a callback that runs when the sequence reaches it (after the moves added before it).</summary>
    public TweenSequence Callback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items.Add(new Item { Callback = callback });
        return this;
    }

    /// <summary>Sets the callback run once the last step has run (replacing an earlier one). Not run when killed.</summary>
    public TweenSequence OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Sets the easing of the moves (default: the tween system's, out-quad).</summary>
    public TweenSequence SetEase(Ease ease)
    {
        Easing = ease;
        return this;
    }

    /// <summary>Stops the sequence where it is; nothing more runs, not even the completion callback. Killing twice does nothing.</summary>
    public void Kill() => IsKilled = true;

    private static double Clean(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0d : seconds;

    internal void Advance(double dt, World world)
    {
        if (IsFinished) return;
        if (!_target)
        {
            IsKilled = true;
            return;
        }
        _elapsed += dt;
        double left = dt;
        while (_index < _items.Count)
        {
            var item = _items[_index];
            if (item.Callback is not null)
            {
                _index++;
                Run(item.Callback, world);
                if (IsKilled || !_target)
                {
                    IsKilled = true;
                    return;
                }
                continue;
            }
            if (!_legBegun)
            {
                _legBegun = true;
                _legElapsed = 0;
                _from = _target.Position;
            }
            _legElapsed += left;
            left = 0;
            if (_legElapsed + EndTolerance >= item.Seconds)
            {
                if (item.IsMove) _target.Position = item.To;
                // Carry real overshoot into the next leg; drop the crumbs float steps leave, so a leg
                // that ends on a frame leaves its object exactly on its point at that frame.
                left = _legElapsed - item.Seconds;
                if (left < EndTolerance) left = 0d;
                _legBegun = false;
                _index++;
                continue;
            }
            if (item.IsMove)
            {
                float f = Evaluate(Easing, (float)(_legElapsed / item.Seconds));
                _target.Position = Vector3.Lerp(_from, item.To, f);
            }
            return;
        }
        IsComplete = true;
        if (_onComplete is not null) Run(_onComplete, world);
    }

    private static void Run(Action callback, World world)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            world.LogException(ex);
        }
    }

    /// <summary>The eased fraction for a linear fraction <paramref name="t"/> in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            _ => 1f - (1f - t) * (1f - t),
        };
    }
}
