namespace Quillomar.Engine;

/// <summary>The slots of the frame where engine systems (input, navigation, tweens, layout) run.</summary>
public enum FramePhase
{
    /// <summary>Step 3: input turned into pointer events.</summary>
    Input,
    /// <summary>Step 8, first half: navigation agents move.</summary>
    Navigation,
    /// <summary>Step 8, second half: tweens advance.</summary>
    Tweens,
    /// <summary>Step 9, after behaviours' late updates: layout and scroll views.</summary>
    Late,
}
