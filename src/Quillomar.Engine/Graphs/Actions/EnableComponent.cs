namespace Quillomar.Engine;

/// <summary>Enables or disables a behaviour, found by type name on an object (by default the graph's own). Finishes at once.</summary>
public sealed class EnableComponent : GraphAction
{
    /// <summary>The object holding the component.</summary>
    public ObjectParam Target { get; set; } = ObjectParam.OwnerObject();

    /// <summary>The component's type name (simple or full).</summary>
    public string Component { get; set; } = "";

    /// <summary>True to enable, false to disable.</summary>
    public BoolParam Enable { get; set; } = new(true);

    /// <inheritdoc/>
    public override void Reset()
    {
        Target = ObjectParam.OwnerObject();
        Component = "";
        Enable = new BoolParam(true);
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        var go = Target.Resolve(this);
        if (go)
        {
            if (go!.GetComponent(Component) is Behaviour b) b.Enabled = Enable.Value;
            else Log.Error($"EnableComponent: \"{go.Name}\" has no behaviour {Component}.");
        }
        Finish();
    }
}
