using System.Globalization;
using System.Numerics;
using Quillomar.Game.Platform;

namespace Quillomar.Game.Startup;

/// <summary>
/// Rewarded videos: initialises the advertising service when it starts; <see cref="playAD"/> loads a
/// video, plays it as soon as it has loaded, and clones <see cref="GetGloadPrefab"/> when the service
/// verifies the reward. When a video ends without one (skipped, not verified, a video error) or fails to
/// load or show, it clones <see cref="NoRewardPrefab"/>, so the player is told in words. Every device-data
/// question of the service is answered with no or nothing. The service's identifiers, key and channel are
/// settings, never written to the log.
/// </summary>
public sealed class TapAd : Behaviour
{
    /// <summary>The setting holding the media identifier the service issued for the game.</summary>
    public const string MediaIdSetting = "AdMediaId";

    /// <summary>The setting holding the media key (secret).</summary>
    public const string MediaKeySetting = "AdMediaKey";

    /// <summary>The setting holding the channel name.</summary>
    public const string ChannelSetting = "AdChannel";

    /// <summary>The setting holding the rewarded-video ad space identifier.</summary>
    public const string SpaceIdSetting = "AdSpaceId";

    private const string ComponentTag = "[Quillomar.Engine TapAd]";
    private const string EngineTag = "[Quillomar.Engine AD]";

    // Written by each new component on its own thread (the game thread of its world), so parallel
    // worlds do not overwrite each other's record.
    [ThreadStatic] private static int mainThreadId;

    public GameObject? GetGloadPrefab;

    /// <summary>The notice that no reward was given, cloned like the reward; optional.</summary>
    public GameObject? NoRewardPrefab;

    [NonCloned] private IRewardVideoAd? _tapRewardAd;
    [NonCloned] private World? _world;

    private World W => _world ?? World ?? World.RequireCurrent();

    private IAdService Service => PlatformServices.Ads(W);

    protected override void Awake()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        _world = World;
    }

    protected override void Start() => Init();

    private void Init()
    {
        var settings = PlatformServices.Settings(W);
        var config = new AdConfig
        {
            MediaId = settings?.GetInt(MediaIdSetting, 0) ?? 0,
            MediaName = "Quillomar",
            MediaKey = settings?.GetString(MediaKeySetting, "") ?? "",
            EnableDebugLog = true,
            MediaVersion = "1",
            Channel = settings?.GetString(ChannelSetting, "") ?? "",
            ClientId = settings?.GetString(GameSDKManager.ClientIdSetting, "") ?? "",
        };
        Service.Initialize(config, new FormalCustomControllerWrapper(this));
        W.Log.Info("初始化完毕");
        RequestPermission();
    }

    private void RequestPermission()
    {
        if (!Service.IsInitialized)
        {
            W.Log.Info("TapAd 需要先初始化!RequestPermission");
            return;
        }
        Service.RequestPermissionIfNecessary();
        W.Log.Info("请求权限");
    }

    /// <summary>Requests a rewarded video; returns at its first wait, the rest happens in the listeners.</summary>
    public void playAD() => Request().LogFailures(W);

    private async Task Request()
    {
        var world = W;
        if (!Service.IsInitialized)
        {
            world.Log.Info("TapAd 没有初始化!将自动初始化");
            Init();
            // One look a frame; not cancelled with the component, and endless if the service never finishes.
            while (!Service.IsInitialized) await MainThreadAwait.NextFrame(world);
            world.Log.Info("TapAd 初始化完毕");
        }

        if (_tapRewardAd is not null)
        {
            _tapRewardAd.Dispose();
            _tapRewardAd = null;
        }
        var request = new RewardVideoAdRequest
        {
            SpaceId = PlatformServices.Settings(world)?.GetInt(SpaceIdSetting, 0) ?? 0,
            RewardName = "Quillomar",
            RewardAmount = 9,
        };
        _tapRewardAd = Service.CreateRewardVideoAd(request);
        _tapRewardAd.Load(new RewardVideoAdLoadListener(this));
    }

    private void Play()
    {
        if (!Service.IsInitialized)
        {
            W.Log.Info("TapAd 需要先初始化!");
            TellNoReward();
            return;
        }
        if (_tapRewardAd is null)
        {
            W.Log.Error(EngineTag + "未加载好视频,无法播放!");
            TellNoReward();
            return;
        }
        _tapRewardAd.Show(new RewardVideoInteractionListener(this));
    }

    private void ShowText(string content)
    {
        var now = W.SystemClock.Now.ToString("g", CultureInfo.CurrentCulture);
        W.Log.Info(ComponentTag + " " + content + " | Time: " + now);
    }

    private static bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    private void GiveReward() => CloneNotice(GetGloadPrefab);

    private void TellNoReward() => CloneNotice(NoRewardPrefab);

    private void CloneNotice(GameObject? prefab)
    {
        if (!prefab) return;
        W.Instantiate(prefab!, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>The game's answers to the service's device-data questions: no, or nothing.</summary>
    public sealed class FormalCustomControllerWrapper : IAdPrivacyController
    {
        public TapAd example;

        public FormalCustomControllerWrapper(TapAd example) => this.example = example;

        public bool CanUseLocation => false;

        public AdLocation? Location => null;

        public bool CanUsePhoneState => false;

        public string DevImei => "";

        public bool CanUseWifiState => false;

        public bool CanUseWriteExternal => false;

        public string? DevOaid => null;

        public bool Alist => false;

        public bool CanUseAndroidId => false;

        public AdCustomUser? CustomUser => null;
    }

    /// <summary>Load notifications: logs them and plays the video once it has loaded.</summary>
    public sealed class RewardVideoAdLoadListener : IRewardVideoAdLoadListener
    {
        public TapAd example;

        public RewardVideoAdLoadListener(TapAd example) => this.example = example;

        public void OnRewardVideoAdCached(IRewardVideoAd ad)
            => example.ShowText(string.Format(CultureInfo.InvariantCulture, "{0}素材 Cached 完毕! ad != null: {1} Thread On MainThread: {2}", ad?.AdType, ad is not null, OnMainThread));

        public void OnRewardVideoAdLoad(IRewardVideoAd ad)
        {
            example.ShowText(string.Format(CultureInfo.InvariantCulture, "{0}素材 Load 完毕! ad != null: {1} Thread On MainThread: {2}", ad?.AdType, ad is not null, OnMainThread));
            example.Play();
            example.W.Log.Info("素材加载完毕，准备播放");
        }

        // No retry: the failed video stays held until the next request.
        public void OnError(int code, string? message)
        {
            example.W.Log.Error(string.Format(CultureInfo.InvariantCulture, "加载激励视频错误! 错误 code: {0} message: {1}", code, message ?? "NULL"));
            example.TellNoReward();
        }
    }

    /// <summary>
    /// Interaction notifications: logs them and gives the reward when it is verified. The first way the
    /// video ends without a reward tells the player so, once per show: a video error is often followed by
    /// its close, and the close carries no news of its own.
    /// </summary>
    public sealed class RewardVideoInteractionListener : IRewardVideoInteractionListener
    {
        public TapAd example;

        private bool _settled;

        public RewardVideoInteractionListener(TapAd example) => this.example = example;

        private void Line(IRewardVideoAd ad, string what) => example.ShowText(EngineTag + " " + ad?.AdType + " " + what);

        public void OnAdShow(IRewardVideoAd ad) => Line(ad, "OnAdShow");

        public void OnAdClose(IRewardVideoAd ad) => Line(ad, "OnAdClose");

        public void OnVideoComplete(IRewardVideoAd ad) => Line(ad, "OnVideoComplete");

        public void OnVideoError(IRewardVideoAd ad)
        {
            Line(ad, "OnVideoError");
            NoReward();
        }

        public void OnRewardVerify(IRewardVideoAd ad, bool rewardVerify, int rewardAmount, string rewardName, int code, string? message)
        {
            if (!rewardVerify)
            {
                NoReward();
                return;
            }
            _settled = true;
            example.GiveReward();
        }

        // Nothing is logged for a skip; the player is still told.
        public void OnSkippedVideo(IRewardVideoAd ad) => NoReward();

        private void NoReward()
        {
            if (_settled) return;
            _settled = true;
            example.TellNoReward();
        }

        public void OnAdClick(IRewardVideoAd ad)
        {
            Line(ad, "OnAdClick");
            example.W.Log.Error("激励视频 点击");
        }
    }
}
