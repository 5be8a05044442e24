namespace Quillomar.Engine;

/// <summary>How an <see cref="AnimatorRule"/> compares its parameter with its value.</summary>
public enum AnimatorCompare
{
    /// <summary>The parameter equals the value (bools read as 1 for true, 0 for false).</summary>
    Equal,
    /// <summary>The parameter differs from the value.</summary>
    NotEqual,
    /// <summary>The parameter is greater than the value.</summary>
    Greater,
    /// <summary>The parameter is less than the value.</summary>
    Less,
}
