namespace Quillomar.Engine;

/// <summary>Entry point for tweens: <c>Tween.Sequence(transform).Move(a, 7f).Callback(Flip).Move(b, 9f).OnComplete(Park)</c>.</summary>
public static class Tween
{
    /// <summary>
    /// Starts an empty sequence that moves <paramref name="target"/>. It runs in game time from the
    /// next frame on (zero-length steps added now run in this frame's tween pass when this frame is
    /// still stepping), and is killed when the target's object is destroyed.
    /// </summary>
    public static TweenSequence Sequence(Transform target)
    {
        if (!target) throw new ArgumentNullException(nameof(target), "A tween needs a live transform.");
        var world = target.World ?? throw new InvalidOperationException($"\"{target.Name}\" is a template; tweens run only in a world.");
        var system = world.GetSystem<TweenSystem>();
        var sequence = new TweenSequence(target, system.DefaultEase, world.Clock.FrameCount);
        system.Add(sequence);
        return sequence;
    }

    /// <summary>Kills every running sequence of <paramref name="target"/> in its world; returns how many.</summary>
    public static int KillAll(Transform target)
    {
        if (!target) return 0;
        var world = target.World;
        return world is null ? 0 : world.GetSystem<TweenSystem>().KillAll(target);
    }
}
