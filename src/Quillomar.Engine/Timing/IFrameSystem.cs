namespace Quillomar.Engine;

/// <summary>An engine system stepped once per frame in its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    /// <summary>The slot of the frame the system runs in.</summary>
    FramePhase Phase { get; }

    /// <summary>Runs the system for the current frame.</summary>
    void Step(World world);
}
