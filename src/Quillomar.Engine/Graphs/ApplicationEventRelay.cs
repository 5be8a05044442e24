namespace Quillomar.Engine;

/// <summary>
/// Sends graph events when the program loses or regains the focus and when it is about to close, so
/// scene graphs can save what must survive. Events go to the graph <see cref="GraphName"/> on
/// <see cref="Target"/> (this object when unset); a blank event name is not sent. Listens while enabled.
/// </summary>
public sealed class ApplicationEventRelay : Behaviour
{
    /// <summary>The object whose graph receives the events; this object when unset.</summary>
    public GameObject? Target;

    /// <summary>The receiving graph's name.</summary>
    public string GraphName = "";

    /// <summary>Sent when the window loses the focus.</summary>
    public string FocusLostEvent = "";

    /// <summary>Sent when the window gets the focus back.</summary>
    public string FocusGainedEvent = "";

    /// <summary>Sent once when the program is about to close.</summary>
    public string QuittingEvent = "";

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        World!.ApplicationFocusChanged += OnFocus;
        World.ApplicationQuitting += OnQuitting;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (World is not { } world) return;
        world.ApplicationFocusChanged -= OnFocus;
        world.ApplicationQuitting -= OnQuitting;
    }

    private void OnFocus(bool focused) => Send(focused ? FocusGainedEvent : FocusLostEvent);

    private void OnQuitting() => Send(QuittingEvent);

    private void Send(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        var target = Target ? Target : GameObject;
        var graph = Graph.Find(target, GraphName);
        if (graph) graph!.SendEvent(eventName);
        else GameLog.Warning($"ApplicationEventRelay: \"{target!.Name}\" has no graph \"{GraphName}\".");
    }
}
