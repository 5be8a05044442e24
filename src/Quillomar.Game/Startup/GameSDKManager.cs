using System.Runtime.CompilerServices;
using Quillomar.Game.Platform;

namespace Quillomar.Game.Startup;

/// <summary>
/// The game's one manager of the game-platform account service: initialises it with the game's client
/// settings, starts the age-compliance check and turns its result codes into the game's reactions (a
/// passed check hands over to the loading graph, an under-age player gets the tips graph, a switch of
/// account or a stopped real-name verification logs out). Not a scene component: one instance per
/// running world, made on first use and kept across scene loads. The client identifier and token are
/// settings and are never written to the log.
/// </summary>
public sealed class GameSDKManager
{
    /// <summary>The setting holding the client identifier the platform issued for the game.</summary>
    public const string ClientIdSetting = "AccountClientId";

    /// <summary>The setting holding the client token the platform issued for the game (secret).</summary>
    public const string ClientTokenSetting = "AccountClientToken";

    /// <summary>The event of both hand-overs.</summary>
    public const string HandOverEvent = "Rest_FeiGuangBo";

    internal const string DeviceLoginProperties = "{\"device_login_custom_key\": \"这是初始化的时候传入的数据，会上报到 device_login 事件\"}";

    private static readonly ConditionalWeakTable<World, GameSDKManager> _instances = new();
    private static readonly object _instanceLock = new();

    private readonly World _world;
    private Graph? targetFsm;
    private Graph? tipsSpawnFsm;
    private readonly string clientId;
    private readonly string clientToken;
    private bool hasInit;
    private readonly Action<int, string> ComplianceCallback;

    /// <summary>Raised by <see cref="SendEvent"/> just before it is written to the log.</summary>
    public bool testboolA;

    private GameSDKManager(World world)
    {
        _world = world;
        var settings = PlatformServices.Settings(world);
        clientId = settings?.GetString(ClientIdSetting, "") ?? "";
        clientToken = settings?.GetString(ClientTokenSetting, "") ?? "";
        ComplianceCallback = OnComplianceResult;
    }

    /// <summary>The one instance of the current world, made on first use.</summary>
    public static GameSDKManager Instance => For(World.RequireCurrent());

    /// <summary>
    /// Raised after the game logged the player out (a switch of account, a stopped real-name check, or
    /// no account to check), so the login scene can offer its button again instead of leaving the
    /// player on a screen with no way on.
    /// </summary>
    public event Action? LoggedOut;

    /// <summary>Raised once a compliance check has been asked of the service.</summary>
    public event Action? ComplianceCheckStarted;

    /// <summary>
    /// Raised with each compliance result code, after the game has reacted to it. Codes the game answers
    /// with nothing leave the player where they were; a screen that must not wait for ever listens here.
    /// </summary>
    public event Action<int>? ComplianceAnswered;

    /// <summary>True once a compliance check has passed in this run; cleared when a check starts.</summary>
    public bool hasCheckedCompliance { get; private set; }

    internal static GameSDKManager For(World world)
    {
        // Serialised so two threads asking at once get the same instance.
        lock (_instanceLock)
        {
            if (!_instances.TryGetValue(world, out var manager))
            {
                manager = new GameSDKManager(world);
                _instances.Add(world, manager);
            }
            return manager;
        }
    }

    private IAccountService Account => PlatformServices.Account(_world);

    /// <summary>Initialises the account service and registers the compliance handler; only the first successful call of a run does anything.</summary>
    public void InitSDK()
    {
        if (hasInit) return;
        var options = new AccountServiceOptions
        {
            ClientId = clientId,
            ClientToken = clientToken,
            Region = AccountRegion.China,
            PreferredLanguage = AccountLanguage.SimplifiedChinese,
            GameVersion = "1.0.0",
            Properties = DeviceLoginProperties,
            AutoReportPurchaseEvents = true,
        };
        var compliance = new ComplianceOptions { ShowSwitchAccount = true, UseAgeRange = true };
        var account = Account;
        account.Initialize(options, new AccountExtraOptions[] { compliance });
        account.RegisterComplianceCallback(ComplianceCallback);
        hasInit = true;
    }

    /// <summary>Starts the age-compliance check for the user; the result arrives later through the handler.</summary>
    public void StartCheckCompliance(string userIdentifier)
    {
        hasCheckedCompliance = false;
        Account.StartComplianceCheck(userIdentifier);
        _world.Log.Info("玩家的userIdentifier======》" + userIdentifier);
        ComplianceCheckStarted?.Invoke();
    }

    private void OnComplianceResult(int code, string message)
    {
        switch (code)
        {
            case 500:
                _world.Log.Info("已经设置了" + true);
                SendEvent();
                hasCheckedCompliance = true;
                _world.Log.Info("可以正常登陆了");
                break;
            case 1000: // the player left the check
            case 1200: // invalid client settings or no network: the player stays on this screen
                break;
            case 1001: // switch account
            case 9002: // real-name verification stopped
                Logout();
                break;
            case 1100:
                SendEventTips();
                break;
            default: // 1030 and 1050 (time limits) included
                _world.Log.Info("其他可选回调");
                break;
        }
        ComplianceAnswered?.Invoke(code);
    }

    /// <summary>Logs the player out of the account service and tells <see cref="LoggedOut"/>.</summary>
    public void Logout()
    {
        Account.Logout();
        LoggedOut?.Invoke();
    }

    /// <summary>The hand-over: "Rest_FeiGuangBo" to the graph "FSM" on "loadChangJing".</summary>
    public void SendEvent()
    {
        var target = _world.Find("loadChangJing");
        if (!target)
        {
            _world.Log.Info("LodButton是空的");
            return;
        }
        testboolA = true;
        _world.Log.Info("已经设置了testboolA" + testboolA);
        _world.Log.Info("准备发送消息");
        Pool.GraphLink.Find(target, "FSM", ref targetFsm);
        if (targetFsm) targetFsm!.SendEvent(HandOverEvent);
    }

    /// <summary>The age-limit notice: "Rest_FeiGuangBo" to the graph "spawnTips" on "juzhong".</summary>
    public void SendEventTips()
    {
        var target = _world.Find("juzhong");
        if (!target)
        {
            _world.Log.Info("tipsSpawn是空的");
            return;
        }
        _world.Log.Info("发送提示");
        Pool.GraphLink.Find(target, "spawnTips", ref tipsSpawnFsm);
        if (tipsSpawnFsm) tipsSpawnFsm!.SendEvent(HandOverEvent);
    }
}
