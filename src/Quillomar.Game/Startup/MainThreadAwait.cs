using System.Runtime.CompilerServices;

namespace Quillomar.Game.Startup;

/// <summary>
/// Awaiting on the game thread. A continuation is queued on the world's main-thread queue, whatever
/// thread completes the task and whatever synchronisation context the caller happens to have (a test
/// runner's would move it to a pool thread), so the code after an await may touch scene objects.
/// Nothing here is cancelled when a component goes away: the flows that use it outlive their scene.
/// </summary>
internal static class MainThreadAwait
{
    /// <summary>Awaits <paramref name="task"/> and resumes on <paramref name="world"/>'s main thread.</summary>
    public static TaskAwaitable<T> OnMainThread<T>(this Task<T> task, World world) => new(task, world.MainThread);

    /// <summary>Resumes at the next frame on <paramref name="world"/>'s main thread.</summary>
    public static FrameAwaitable NextFrame(World world) => new(world.MainThread);

    /// <summary>Writes a failure of a fire-and-forget flow to the world's log as an unhandled error.</summary>
    public static void LogFailures(this Task task, World world)
    {
        if (task.IsCompleted)
        {
            Report(task, world);
            return;
        }
        task.ContinueWith(t => Report(t, world), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task t, World world)
    {
        if (t.IsFaulted) world.LogException(t.Exception!.InnerException ?? t.Exception);
        else if (t.IsCanceled) world.LogException(new TaskCanceledException(t));
    }

    public readonly struct TaskAwaitable<T> : INotifyCompletion
    {
        private readonly Task<T> _task;
        private readonly MainThreadQueue _queue;

        public TaskAwaitable(Task<T> task, MainThreadQueue queue)
        {
            _task = task ?? throw new ArgumentNullException(nameof(task));
            _queue = queue;
        }

        public TaskAwaitable<T> GetAwaiter() => this;

        // Already answered: the caller is on the main thread, so it simply goes on.
        public bool IsCompleted => _task.IsCompleted;

        public void OnCompleted(Action continuation)
        {
            var queue = _queue;
            _task.ContinueWith(_ => queue.Post(continuation), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        public T GetResult() => _task.GetAwaiter().GetResult();
    }

    public readonly struct FrameAwaitable : INotifyCompletion
    {
        private readonly MainThreadQueue _queue;

        public FrameAwaitable(MainThreadQueue queue) => _queue = queue;

        public FrameAwaitable GetAwaiter() => this;

        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => _queue.Post(continuation);

        public void GetResult()
        {
        }
    }
}
