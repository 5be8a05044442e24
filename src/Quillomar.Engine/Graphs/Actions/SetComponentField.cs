namespace Quillomar.Engine;

/// <summary>
/// Writes a public field or settable property of a component (found by type name on an object, by
/// default the graph's own). The value is converted to the member's type. Finishes at once; a missing
/// component or member, or a value that does not fit, is an error in the graph's log.
/// </summary>
public sealed class SetComponentField : GraphAction
{
    /// <summary>The object holding the component.</summary>
    public ObjectParam Target { get; set; } = ObjectParam.OwnerObject();

    /// <summary>The component's type name (simple or full).</summary>
    public string Component { get; set; } = "";

    /// <summary>The field or property name.</summary>
    public string Field { get; set; } = "";

    /// <summary>The value to write.</summary>
    public AnyParam Value { get; set; } = new();

    /// <inheritdoc/>
    public override void Reset()
    {
        Target = ObjectParam.OwnerObject();
        Component = Field = "";
        Value = new AnyParam();
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Finish();
        var c = MemberAccess.FindComponent(this, Target, Component);
        if (c is null) return;
        var m = MemberAccess.Find(c.GetType(), Field);
        if (m is null || !MemberAccess.CanWrite(m))
        {
            Log.Error($"SetComponentField: {Component} has no writable member \"{Field}\".");
            return;
        }
        try
        {
            MemberAccess.Set(m, c, MemberAccess.Convert(Value.Value, MemberAccess.TypeOf(m)));
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            Log.Error($"SetComponentField: {Component}.{Field}: {ex.Message}.");
        }
    }
}
