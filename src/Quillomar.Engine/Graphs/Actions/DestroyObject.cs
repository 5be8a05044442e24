namespace Quillomar.Engine;

/// <summary>
/// Destroys an object (by default the graph's own) at the end of the frame, for helper objects a graph
/// made for one job. Finishes at once; an unset or already destroyed object is ignored.
/// </summary>
public sealed class DestroyObject : GraphAction
{
    /// <summary>The object.</summary>
    public ObjectParam Target { get; set; } = ObjectParam.OwnerObject();

    /// <inheritdoc/>
    public override void Reset() => Target = ObjectParam.OwnerObject();

    /// <inheritdoc/>
    public override void OnEnter()
    {
        var go = Target.Resolve(this);
        if (go) World.Destroy(go);
        Finish();
    }
}
