namespace Quillomar.Engine;

/// <summary>How a tween leg spreads its movement over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slowly and speeds up.</summary>
    InQuad,
    /// <summary>Starts fast and slows down towards the end (the default).</summary>
    OutQuad,
    /// <summary>Slow at both ends.</summary>
    InOutQuad,
}
