namespace Quillomar.Engine;

/// <summary>
/// Waits, then finishes (and sends <see cref="Event"/> when one is given). The time is checked from
/// the first update on, so even a wait of 0 lasts until the next frame.
/// </summary>
public sealed class WaitSeconds : GraphAction
{
    private float _elapsed;

    /// <summary>Seconds to wait.</summary>
    public FloatParam Seconds { get; set; } = new(1f);

    /// <summary>Count unscaled time instead of game time.</summary>
    public bool Realtime { get; set; }

    /// <summary>An event to send when the time is up, besides finishing; blank for none.</summary>
    public string Event { get; set; } = "";

    /// <inheritdoc/>
    public override void Reset()
    {
        Seconds = new FloatParam(1f);
        Realtime = false;
        Event = "";
    }

    /// <inheritdoc/>
    public override void OnEnter() => _elapsed = 0f;

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        var clock = World.Clock;
        _elapsed += Realtime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (_elapsed < Seconds.Value) return;
        Finish();
        if (!string.IsNullOrEmpty(Event)) SendEvent(Event);
    }
}
