using System.Collections.Concurrent;

namespace Quillomar.Engine;

/// <summary>
/// Work posted from any thread (service callbacks, async continuations) to run on the game thread at
/// the start of the next frame, in posting order.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly World _world;

    internal MainThreadQueue(World world) => _world = world;

    /// <summary>Actions waiting to run.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="action"/>; safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    internal void Drain()
    {
        // Only what was queued before the drain began runs now; work it posts waits a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                _world.LogException(ex);
            }
        }
    }
}
