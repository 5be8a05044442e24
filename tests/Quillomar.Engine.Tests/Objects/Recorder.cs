/*
 * Records hook calls so that tests can compare their order with an expected list. Each hook adds
 * "Tag.Hook" to Journal, and tests can give several recorders one list to see the order between
 * them. The optional actions and ThrowInUpdate let a test interfere from inside a hook.
 */
using System.Collections;

namespace Quillomar.Engine.Tests.Objects;

/// <summary>Writes every hook it receives, tagged with its name, into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Tag = "r";
    public Action<Recorder>? OnEnableAction;
    public Action<Recorder>? OnAwakeAction;
    public bool ThrowInUpdate;

    private void Note(string hook) => Journal.Add($"{Tag}.{hook}");

    /// <summary>
    /// Noted before the action runs, so hooks that the action sets off come later in the journal.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwakeAction?.Invoke(this); }
    protected override void OnEnable() { Note("OnEnable"); OnEnableAction?.Invoke(this); }
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        // Written first, so the journal shows the call even when it throws.
        Note("Update");
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    private void Ping() => Note("Ping");

    /// <summary>
    /// Nothing is noted until the iterator is first advanced, since calling Steps only creates it.
    /// </summary>
    public IEnumerator Steps()
    {
        Note("step0");
        yield return null;
        Note("step1");
        yield return Wait.Seconds(0f);
        Note("step2");
        yield return Wait.Seconds(0.04f);
        Note("step3");
    }
}
