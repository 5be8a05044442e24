namespace Quillomar.Engine;

/// <summary>
/// Compares A with B (within <see cref="Tolerance"/> counts as equal) and sends the matching event
/// (blank events are not sent); once, or every frame.
/// </summary>
public sealed class CompareFloat : GraphAction
{
    /// <summary>The first value.</summary>
    public FloatParam A { get; set; } = new();

    /// <summary>The second value.</summary>
    public FloatParam B { get; set; } = new();

    /// <summary>Largest difference still counted as equal.</summary>
    public float Tolerance { get; set; }

    /// <summary>Sent when A equals B.</summary>
    public string Equal { get; set; } = "";

    /// <summary>Sent when A is less than B.</summary>
    public string Less { get; set; } = "";

    /// <summary>Sent when A is greater than B.</summary>
    public string Greater { get; set; } = "";

    /// <summary>Compare again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        A = new FloatParam();
        B = new FloatParam();
        Tolerance = 0f;
        Equal = Less = Greater = "";
        EveryFrame = false;
    }

    private void Compare()
    {
        float a = A.Value, b = B.Value;
        string e = MathF.Abs(a - b) <= Tolerance ? Equal : a < b ? Less : Greater;
        if (!string.IsNullOrEmpty(e)) SendEvent(e);
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Compare();
        if (!EveryFrame) Finish();
    }

    /// <inheritdoc/>
    public override void OnUpdate() => Compare();
}
