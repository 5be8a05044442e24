namespace Quillomar.Engine;

// What the program tells the game about the application itself: focus and closing.
public sealed partial class World
{
    private bool _quittingNotified;

    /// <summary>Raised when the program's window loses (false) or regains (true) the focus.</summary>
    public event Action<bool>? ApplicationFocusChanged;

    /// <summary>Raised once when the program is about to close (window closed, quit, end of a timed run).</summary>
    public event Action? ApplicationQuitting;

    /// <summary>True while the program's window has the focus (a headless run always has it).</summary>
    public bool ApplicationHasFocus { get; private set; } = true;

    /// <summary>The front end reports a focus change; repeats of the same state are ignored.</summary>
    public void NotifyApplicationFocus(bool focused)
    {
        if (focused == ApplicationHasFocus) return;
        ApplicationHasFocus = focused;
        RaiseEach(ApplicationFocusChanged, h => ((Action<bool>)h)(focused));
    }

    /// <summary>The front end reports that the program is about to close; handlers run once, whatever happens later.</summary>
    public void NotifyApplicationQuitting()
    {
        if (_quittingNotified) return;
        _quittingNotified = true;
        RaiseEach(ApplicationQuitting, h => ((Action)h)());
    }

    // Handlers run with this world current, and one handler's failure must not keep the others (a save
    // among them) from running.
    private void RaiseEach(Delegate? handlers, Action<Delegate> invoke)
    {
        if (handlers is null) return;
        var previous = _current;
        _current = this;
        try
        {
            foreach (var h in handlers.GetInvocationList())
            {
                try
                {
                    invoke(h);
                }
                catch (Exception ex)
                {
                    LogException(ex);
                }
            }
        }
        finally
        {
            _current = previous;
        }
    }
}
