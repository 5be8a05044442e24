using System.Globalization;
using System.Numerics;
using Quillomar.Game.Platform;

namespace Quillomar.Game.Startup;

/// <summary>
/// The login scene's controller: initialises the account service, then either starts the
/// age-compliance check for the account on the device or puts the login button on screen. The account
/// questions and the login wait for the service without blocking the frame and go on on the main
/// thread; they are not cancelled when the scene goes away (the check needs only the service).
/// </summary>
public sealed class LoginScene : Behaviour
{
    private static readonly string[] Scopes = { "public_profile" };

    public GameObject? ButtonPrefab;
    public RectTransform? buttonParent;

    [NonCloned] private World? _world;
    [NonCloned] private GameObject? _button;
    [NonCloned] private GameSDKManager? _manager;

    private World W => _world ?? World ?? World.RequireCurrent();

    /// <summary>Raised when a login was cancelled or failed (the button stays for another try).</summary>
    public event Action? LoginFailed;

    protected override void Awake() => _world = World;

    protected override void Start()
    {
        // After a log-out nobody is signed in any more, whatever the start found: without the button
        // again the player would be left on a loading bar that never moves.
        _manager = GameSDKManager.Instance;
        _manager.LoggedOut += OnLoggedOut;
        StartFlow().LogFailures(W);
    }

    protected override void OnDestroy()
    {
        if (_manager is not null) _manager.LoggedOut -= OnLoggedOut;
    }

    private void OnLoggedOut()
    {
        if (EngineObject.IsAlive(this) && !_button) PlaceButton(W);
    }

    private async Task StartFlow()
    {
        var world = W;
        GameSDKManager.Instance.InitSDK();
        AccountInfo? account = null;
        try
        {
            account = await PlatformServices.Account(world).GetCurrentAccountAsync().OnMainThread(world);
        }
        catch (Exception)
        {
            world.Log.Info("本地无有效用户信息");
        }

        if (account is null)
        {
            // Placing needs this component; a scene already gone gets no button.
            if (EngineObject.IsAlive(this)) PlaceButton(world);
            return;
        }
        if (!GameSDKManager.Instance.hasCheckedCompliance) StartCheckCompliance();
    }

    private void PlaceButton(World world)
    {
        if (!ButtonPrefab || !buttonParent)
        {
            world.Log.Error($"LoginScene on \"{Name}\": ButtonPrefab and buttonParent must both be set to place the login button.");
            return;
        }
        var parent = buttonParent!;
        var clone = world.Instantiate(ButtonPrefab!, parent.Position, parent.Rotation);
        clone.Transform.SetParent(parent, worldPositionStays: false);
        clone.Transform.LocalPosition = Vector3.Zero;
        _button = clone;
        var button = clone.GetComponent<sendToPlatformInitialize>();
        if (button) button!.targetGameObject = GameObject;
    }

    /// <summary>Logs in with the public-profile scope, then starts the check; returns at once.</summary>
    public void OnTapLoginButtonClick() => LoginFlow().LogFailures(W);

    private async Task LoginFlow()
    {
        var world = W;
        try
        {
            await PlatformServices.Account(world).LoginAsync(Scopes).OnMainThread(world);
        }
        catch (Exception)
        {
            // Cancelled or failed: the button stays for another try.
            world.Log.Info("用户登录取消或错误");
            LoginFailed?.Invoke();
            return;
        }
        StartCheckCompliance();
    }

    /// <summary>Reads the current account and starts its compliance check, or logs out when there is none; returns at once.</summary>
    public void StartCheckCompliance() => CheckFlow().LogFailures(W);

    private async Task CheckFlow()
    {
        var world = W;
        var service = PlatformServices.Account(world);
        AccountInfo? account = null;
        try
        {
            account = await service.GetCurrentAccountAsync().OnMainThread(world);
        }
        catch (Exception ex)
        {
            world.Log.Info(string.Format(CultureInfo.InvariantCulture, "获取用户信息出现异常：{0}", ex));
        }

        if (account is not null) GameSDKManager.Instance.StartCheckCompliance(account.UnionId);
        else GameSDKManager.Instance.Logout();
    }
}
