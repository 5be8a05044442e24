namespace Quillomar.Game.Platform;

/// <summary>Posting to the main-thread queue a number of frames ahead, for the local stand-in services.</summary>
internal static class FramePosting
{
    /// <summary>
    /// Runs <paramref name="action"/> at the drain <paramref name="frames"/> frames from now (at least the
    /// next one). Each post runs at the next frame's drain, so re-posting counts frames.
    /// </summary>
    public static void PostAfter(this MainThreadQueue queue, int frames, Action action)
    {
        if (frames <= 1) queue.Post(action);
        else queue.Post(() => queue.PostAfter(frames - 1, action));
    }
}
