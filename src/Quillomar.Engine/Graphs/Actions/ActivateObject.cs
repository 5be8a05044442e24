namespace Quillomar.Engine;

/// <summary>Shows or hides an object (by default the graph's own). Finishes at once.</summary>
public sealed class ActivateObject : GraphAction
{
    /// <summary>The object.</summary>
    public ObjectParam Target { get; set; } = ObjectParam.OwnerObject();

    /// <summary>True to activate, false to deactivate.</summary>
    public BoolParam Active { get; set; } = new(true);

    /// <inheritdoc/>
    public override void Reset()
    {
        Target = ObjectParam.OwnerObject();
        Active = new BoolParam(true);
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        var go = Target.Resolve(this);
        if (go) go!.SetActive(Active.Value);
        Finish();
    }
}
