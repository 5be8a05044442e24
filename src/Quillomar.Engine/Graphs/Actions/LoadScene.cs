namespace Quillomar.Engine;

/// <summary>Loads a scene at the end of the frame (an unknown scene is logged by the world). Finishes at once.</summary>
public sealed class LoadScene : GraphAction
{
    /// <summary>The scene's name.</summary>
    public StringParam Scene { get; set; } = new("");

    /// <inheritdoc/>
    public override void Reset() => Scene = new StringParam("");

    /// <inheritdoc/>
    public override void OnEnter()
    {
        World.LoadScene(Scene.Value);
        Finish();
    }
}
