using System.Globalization;

namespace Quillomar.Game.Startup;

/// <summary>
/// Tells a graph on its own object what the login flow is doing, so the scene can show the player what
/// happened: <see cref="CheckStartedEvent"/> when an age-compliance check is asked of the service,
/// <see cref="ResultEventPrefix"/> followed by the code for each result (for example "JieGuo500"),
/// <see cref="LoggedOutEvent"/> after the game logged the player out, and <see cref="LoginFailedEvent"/>
/// when a login of <see cref="login"/> was cancelled or failed. It only reports; the flow itself is
/// <see cref="LoginScene"/>'s and <see cref="GameSDKManager"/>'s.
/// </summary>
public sealed class LoginFlowEvents : Behaviour
{
    /// <summary>The login controller whose failed logins are told; optional.</summary>
    public LoginScene? login;

    /// <summary>The graph on this object that is told; blank for every graph of the object.</summary>
    public string TargetFsmName = "";

    public string CheckStartedEvent = "JianChaKaiShi";
    public string ResultEventPrefix = "JieGuo";
    public string LoggedOutEvent = "DengChu";
    public string LoginFailedEvent = "DengLuShiBai";

    [NonCloned] private GameSDKManager? _manager;
    [NonCloned] private LoginScene? _login;

    protected override void OnEnable()
    {
        _manager = GameSDKManager.For(World!);
        _manager.ComplianceCheckStarted += OnCheckStarted;
        _manager.ComplianceAnswered += OnAnswered;
        _manager.LoggedOut += OnLoggedOut;
        _login = login;
        if (_login) _login!.LoginFailed += OnLoginFailed;
    }

    protected override void OnDisable()
    {
        if (_manager is not null)
        {
            _manager.ComplianceCheckStarted -= OnCheckStarted;
            _manager.ComplianceAnswered -= OnAnswered;
            _manager.LoggedOut -= OnLoggedOut;
            _manager = null;
        }
        if (_login) _login!.LoginFailed -= OnLoginFailed;
        _login = null;
    }

    private void OnCheckStarted() => Tell(CheckStartedEvent);

    private void OnAnswered(int code) => Tell(ResultEventPrefix + code.ToString(CultureInfo.InvariantCulture));

    private void OnLoggedOut() => Tell(LoggedOutEvent);

    private void OnLoginFailed() => Tell(LoginFailedEvent);

    private void Tell(string eventName)
    {
        if (!EngineObject.IsAlive(this) || eventName.Length == 0) return;
        foreach (var graph in GetComponents<Graph>())
        {
            if (TargetFsmName.Length == 0 || graph.GraphName == TargetFsmName) graph.SendEvent(eventName);
        }
    }
}
