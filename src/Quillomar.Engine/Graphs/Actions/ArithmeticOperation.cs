namespace Quillomar.Engine;

/// <summary>The operations of <see cref="FloatOperation"/> and <see cref="IntOperation"/>.</summary>
public enum ArithmeticOperation
{
    /// <summary>A + B.</summary>
    Add,

    /// <summary>A - B.</summary>
    Subtract,

    /// <summary>A * B.</summary>
    Multiply,

    /// <summary>A / B (integer division truncates; dividing an int by 0 gives 0 and a warning).</summary>
    Divide,

    /// <summary>The smaller of A and B.</summary>
    Min,

    /// <summary>The larger of A and B.</summary>
    Max,

    /// <summary>The remainder of A / B.</summary>
    Modulo,
}
