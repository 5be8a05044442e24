namespace Quillomar.Engine;

/// <summary>
/// An event with a value (a slider's new value, a scroll view's position). Wired calls to methods with
/// one parameter receive the value unless the call gives its own constant.
/// </summary>
public sealed class UiEvent<T> : UiEventBase
{
    private readonly List<Action<T>> _listeners = new();

    /// <inheritdoc/>
    public override int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <inheritdoc/>
    public override void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the wired calls in order, then the listeners, with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        InvokeCalls(value);
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) InvokeListener(() => l(value));
    }

    private protected override bool HasValue => true;

    private protected override Type? ValueType => typeof(T);
}
