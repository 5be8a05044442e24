namespace Quillomar.Engine;

/// <summary>Compares two texts exactly (ordinal) and sends <see cref="Equal"/> or <see cref="NotEqual"/> (blank events are not sent).</summary>
public sealed class CompareString : GraphAction
{
    /// <summary>The first text.</summary>
    public StringParam A { get; set; } = new();

    /// <summary>The second text.</summary>
    public StringParam B { get; set; } = new();

    /// <summary>Sent when the texts are equal.</summary>
    public string Equal { get; set; } = "";

    /// <summary>Sent when they differ.</summary>
    public string NotEqual { get; set; } = "";

    /// <inheritdoc/>
    public override void Reset()
    {
        A = new StringParam();
        B = new StringParam();
        Equal = NotEqual = "";
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        string e = string.Equals(A.Value, B.Value, StringComparison.Ordinal) ? Equal : NotEqual;
        if (!string.IsNullOrEmpty(e)) SendEvent(e);
        Finish();
    }
}
