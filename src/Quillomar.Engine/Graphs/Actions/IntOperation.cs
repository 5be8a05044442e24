namespace Quillomar.Engine;

/// <summary>Stores A (op) B into an int variable; once, or every frame. Dividing by 0 stores 0 and warns in the graph's log.</summary>
public sealed class IntOperation : GraphAction
{
    /// <summary>The first operand.</summary>
    public IntParam A { get; set; } = new();

    /// <summary>The second operand.</summary>
    public IntParam B { get; set; } = new();

    /// <summary>The operation.</summary>
    public ArithmeticOperation Operation { get; set; }

    /// <summary>The variable receiving the result.</summary>
    public IntParam Store { get; set; } = new();

    /// <summary>Compute again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        A = new IntParam();
        B = new IntParam();
        Operation = ArithmeticOperation.Add;
        Store = new IntParam();
        EveryFrame = false;
    }

    private int Compute()
    {
        int a = A.Value, b = B.Value;
        if (b == 0 && Operation is ArithmeticOperation.Divide or ArithmeticOperation.Modulo)
        {
            Log.Warning("IntOperation: division by 0; the result is 0.");
            return 0;
        }
        return Operation switch
        {
            ArithmeticOperation.Add => a + b,
            ArithmeticOperation.Subtract => a - b,
            ArithmeticOperation.Multiply => a * b,
            ArithmeticOperation.Divide => a / b,
            ArithmeticOperation.Min => Math.Min(a, b),
            ArithmeticOperation.Max => Math.Max(a, b),
            ArithmeticOperation.Modulo => a % b,
            _ => throw new ArgumentOutOfRangeException(nameof(Operation)),
        };
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Store.Value = Compute();
        if (!EveryFrame) Finish();
    }

    /// <inheritdoc/>
    public override void OnUpdate() => Store.Value = Compute();
}
