namespace Quillomar.Engine;

/// <summary>
/// One line of an <see cref="Animator"/>'s visual table: when <see cref="Parameter"/> compares true
/// with <see cref="Value"/>, the visual members it sets override those of earlier lines. Members left
/// unset (null) keep what earlier lines gave. A line without a parameter always applies (a base look).
/// In scene data: <c>{"Parameter": "playBool", "Value": 1, "BobAmplitude": 0.05, "BobFrequency": 3}</c>.
/// </summary>
public sealed class AnimatorRule
{
    /// <summary>Name of the bool, int or float parameter tested; empty for a line that always applies.</summary>
    public string Parameter = "";

    /// <summary>The comparison (default: equal).</summary>
    public AnimatorCompare Compare = AnimatorCompare.Equal;

    /// <summary>The value compared with (default 1, that is "true" for a bool).</summary>
    public float Value = 1f;

    /// <summary>Sprite name shown while the line applies.</summary>
    public string? Sprite;

    /// <summary>Sprite names cycled at <see cref="FrameRate"/> while the line applies (wins over <see cref="Sprite"/>).</summary>
    public List<string>? Frames;

    /// <summary>Frames per second of <see cref="Frames"/>.</summary>
    public float? FrameRate;

    /// <summary>Tint multiplied into the sprite's colour.</summary>
    public Color? Tint;

    /// <summary>Height of the walking bob in world units (0: none).</summary>
    public float? BobAmplitude;

    /// <summary>Bobs per second.</summary>
    public float? BobFrequency;
}
