namespace Quillomar.Engine;

/// <summary>An event without a value (a button's click): wired calls, then listeners added in code.</summary>
public sealed class UiEvent : UiEventBase
{
    private readonly List<Action> _listeners = new();

    /// <inheritdoc/>
    public override int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener (the same delegate twice runs twice).</summary>
    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <inheritdoc/>
    public override void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the wired calls in order, then the listeners.</summary>
    public void Invoke()
    {
        InvokeCalls(null);
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) InvokeListener(l);
    }

    private protected override bool HasValue => false;

    private protected override Type? ValueType => null;
}
