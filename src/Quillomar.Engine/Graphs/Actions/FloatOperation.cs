namespace Quillomar.Engine;

/// <summary>Stores A (op) B into a float variable; once, or every frame.</summary>
public sealed class FloatOperation : GraphAction
{
    /// <summary>The first operand.</summary>
    public FloatParam A { get; set; } = new();

    /// <summary>The second operand.</summary>
    public FloatParam B { get; set; } = new();

    /// <summary>The operation.</summary>
    public ArithmeticOperation Operation { get; set; }

    /// <summary>The variable receiving the result.</summary>
    public FloatParam Store { get; set; } = new();

    /// <summary>Compute again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        A = new FloatParam();
        B = new FloatParam();
        Operation = ArithmeticOperation.Add;
        Store = new FloatParam();
        EveryFrame = false;
    }

    /// <summary>The result of the operation on two values.</summary>
    public static float Apply(ArithmeticOperation op, float a, float b) => op switch
    {
        ArithmeticOperation.Add => a + b,
        ArithmeticOperation.Subtract => a - b,
        ArithmeticOperation.Multiply => a * b,
        ArithmeticOperation.Divide => a / b,
        ArithmeticOperation.Min => MathF.Min(a, b),
        ArithmeticOperation.Max => MathF.Max(a, b),
        ArithmeticOperation.Modulo => a % b,
        _ => throw new ArgumentOutOfRangeException(nameof(op)),
    };

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Store.Value = Apply(Operation, A.Value, B.Value);
        if (!EveryFrame) Finish();
    }

    /// <inheritdoc/>
    public override void OnUpdate() => Store.Value = Apply(Operation, A.Value, B.Value);
}
