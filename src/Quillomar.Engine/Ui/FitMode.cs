namespace Quillomar.Engine;

/// <summary>How a <see cref="ContentSizeFitter"/> treats one axis.</summary>
public enum FitMode
{
    /// <summary>Leave the size alone.</summary>
    Unconstrained,
    /// <summary>Size to the preferred size of the object's content.</summary>
    PreferredSize,
}
