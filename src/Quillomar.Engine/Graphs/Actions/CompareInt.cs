namespace Quillomar.Engine;

/// <summary>Compares A with B and sends the matching event (blank events are not sent); once, or every frame.</summary>
public sealed class CompareInt : GraphAction
{
    /// <summary>The first value.</summary>
    public IntParam A { get; set; } = new();

    /// <summary>The second value.</summary>
    public IntParam B { get; set; } = new();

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
        A = new IntParam();
        B = new IntParam();
        Equal = Less = Greater = "";
        EveryFrame = false;
    }

    private void Compare()
    {
        int a = A.Value, b = B.Value;
        string e = a == b ? Equal : a < b ? Less : Greater;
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
