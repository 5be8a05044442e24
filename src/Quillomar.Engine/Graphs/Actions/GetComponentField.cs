namespace Quillomar.Engine;

/// <summary>
/// Reads a public field or property of a component (found by type name on an object, by default the
/// graph's own) into the variable bound to <see cref="Store"/>, of any kind. Finishes at once; a
/// missing component or member, or a value the variable cannot hold, is an error in the graph's log.
/// </summary>
public sealed class GetComponentField : GraphAction
{
    /// <summary>The object holding the component.</summary>
    public ObjectParam Target { get; set; } = ObjectParam.OwnerObject();

    /// <summary>The component's type name (simple or full).</summary>
    public string Component { get; set; } = "";

    /// <summary>The field or property name.</summary>
    public string Field { get; set; } = "";

    /// <summary>The variable receiving the value (bind it: <c>{"Variable": "name"}</c>).</summary>
    public AnyParam Store { get; set; } = new();

    /// <inheritdoc/>
    public override void Reset()
    {
        Target = ObjectParam.OwnerObject();
        Component = Field = "";
        Store = new AnyParam();
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        Finish();
        var c = MemberAccess.FindComponent(this, Target, Component);
        if (c is null) return;
        var m = MemberAccess.Find(c.GetType(), Field);
        if (m is null)
        {
            Log.Error($"GetComponentField: {Component} has no public member \"{Field}\".");
            return;
        }
        try
        {
            Store.Value = MemberAccess.Get(m, c);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            Log.Error($"GetComponentField: {Component}.{Field}: {ex.Message}.");
        }
    }
}
