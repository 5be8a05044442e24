namespace Quillomar.Engine;

/// <summary>Sends <see cref="IsTrue"/> or <see cref="IsFalse"/> after a bool (blank events are not sent); once, or every frame.</summary>
public sealed class BoolTest : GraphAction
{
    /// <summary>The value tested.</summary>
    public BoolParam Value { get; set; } = new();

    /// <summary>Sent when the value is true.</summary>
    public string IsTrue { get; set; } = "";

    /// <summary>Sent when the value is false.</summary>
    public string IsFalse { get; set; } = "";

    /// <summary>Test again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    /// <inheritdoc/>
    public override void Reset()
    {
        Value = new BoolParam();
        IsTrue = IsFalse = "";
        EveryFrame = false;
    }

    private void Test()
    {
        string e = Value.Value ? IsTrue : IsFalse;
        if (!string.IsNullOrEmpty(e)) SendEvent(e);
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Test();
        if (!EveryFrame) Finish();
    }

    /// <inheritdoc/>
    public override void OnUpdate() => Test();
}
