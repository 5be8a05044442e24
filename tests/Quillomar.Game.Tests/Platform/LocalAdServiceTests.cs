/*
 * Exercises the local ad service, which plays scripted load and show answers to listeners over
 * several frames. Make supplies a world, a service and a Listener that notes each callback with
 * the frame it came on; a test then creates a video, calls Load or Show and steps the world. Show
 * only plays its script after a load has finished, so the show tests step through loading first.
 * The service also records its calls in order, and the last test checks how its options are read
 * from switches.
 */
using Quillomar.Game.Platform;

namespace Quillomar.Game.Tests.Platform;

public class LocalAdServiceTests
{
    /// <summary>
    /// One object serves as both load and show listener, so a test can hand the same instance to
    /// Load and Show and read a single ordered history.
    /// </summary>
    private sealed class Listener : IRewardVideoAdLoadListener, IRewardVideoInteractionListener
    {
        public readonly List<string> Heard = new();
        private readonly TestWorld _tw;

        public Listener(TestWorld tw) => _tw = tw;

        /// <summary>
        /// The frame number goes in front, as in "3:cached", so that a test can check timing as
        /// well as order.
        /// </summary>
        private void Add(string what) => Heard.Add($"{_tw.World.Clock.FrameCount}:{what}");

        public void OnRewardVideoAdCached(IRewardVideoAd ad) => Add("cached");
        public void OnRewardVideoAdLoad(IRewardVideoAd ad) => Add("loaded");
        public void OnError(int code, string? message) => Add($"error {code} {message ?? "null"}");
        public void OnAdShow(IRewardVideoAd ad) => Add("show");
        public void OnAdClose(IRewardVideoAd ad) => Add("close");
        public void OnVideoComplete(IRewardVideoAd ad) => Add("complete");
        public void OnVideoError(IRewardVideoAd ad) => Add("video-error");
        public void OnRewardVerify(IRewardVideoAd ad, bool rewardVerify, int rewardAmount, string rewardName, int code, string? message)
            => Add($"verify {rewardVerify} {rewardAmount} {rewardName}");
        public void OnSkippedVideo(IRewardVideoAd ad) => Add("skip");
        public void OnAdClick(IRewardVideoAd ad) => Add("click");

        /// <summary>
        /// Cuts at the first colon only, dropping the frame number, so "3:error 7 no fill" becomes
        /// "error 7 no fill".
        /// </summary>
        public IEnumerable<string> Words => Heard.Select(h => h[(h.IndexOf(':') + 1)..]);
    }

    /// <summary>
    /// Denies every permission and offers no data; the tests need it only because Initialize takes
    /// a privacy controller.
    /// </summary>
    private sealed class NoPrivacy : IAdPrivacyController
    {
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

    /// <summary>
    /// The name and amount reappear in the verify callback, which is where "9 gold" in the expected
    /// show results comes from.
    /// </summary>
    private static readonly RewardVideoAdRequest Request = new() { SpaceId = 1, RewardName = "gold", RewardAmount = 9 };

    /// <summary>
    /// Does not call Initialize: loading and showing work here without it, and the tests that need
    /// it call it themselves.
    /// </summary>
    private static (TestWorld tw, LocalAdService service, Listener listener) Make(LocalAdServiceOptions? options = null)
    {
        var tw = new TestWorld();
        var service = new LocalAdService(tw.World.MainThread, options);
        return (tw, service, new Listener(tw));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 4)]
    [InlineData(false, 1)]
    public void Initialisation_finishes_on_a_later_frame_or_never(bool initializes, int frames)
    {
        var (tw, service, _) = Make(new LocalAdServiceOptions { Initializes = initializes, AnswerFrames = frames });
        service.Initialize(new AdConfig { MediaKey = "k" }, new NoPrivacy());
        Assert.False(service.IsInitialized);
        tw.Step(frames - 1);
        Assert.False(service.IsInitialized);
        // Steps far past AnswerFrames, so for initializes: false a late answer would still be
        // caught, not just a slow one.
        tw.Step(100);
        Assert.Equal(initializes, service.IsInitialized);
    }

    [Theory]
    [InlineData("loaded", "cached|loaded")]
    [InlineData("error", "error 7 no fill")]
    [InlineData("error-nomessage", "error 7 null")]
    [InlineData("silent", "")]
    public void Load_answers_arrive_one_per_frame(string answer, string expected)
    {
        var (tw, service, listener) = Make(new LocalAdServiceOptions { LoadAnswers = new[] { answer }, ErrorCode = 7, ErrorMessage = "no fill" });
        var ad = service.CreateRewardVideoAd(Request);
        ad.Load(listener);
        Assert.Empty(listener.Heard);
        tw.Step(5);
        Assert.Equal(expected, string.Join("|", listener.Words));
        // As many distinct frame numbers as callbacks means no two callbacks shared a frame. For
        // "loaded" that is two entries on two frames; for "silent" both counts are 0.
        Assert.Equal(listener.Heard.Count, listener.Heard.Select(h => h.Split(':')[0]).Distinct().Count());
    }

    /// <summary>
    /// A refused reward still runs the whole sequence and differs only in the verify flag, whereas
    /// a skipped or failed video sends no verify callback. A listener must therefore read the flag
    /// and not take the callback itself as a reward.
    /// </summary>
    [Theory]
    [InlineData("reward", "show|complete|verify True 9 gold|close")]
    [InlineData("no-reward", "show|complete|verify False 9 gold|close")]
    [InlineData("skip", "show|skip|close")]
    [InlineData("video-error", "show|video-error|close")]
    [InlineData("click", "show|click|complete|verify True 9 gold|close")]
    [InlineData("silent", "")]
    public void Show_answers(string answer, string expected)
    {
        var (tw, service, listener) = Make(new LocalAdServiceOptions { ShowAnswers = new[] { answer } });
        var ad = service.CreateRewardVideoAd(Request);
        ad.Load(listener);
        // Two steps, because "cached" and "loaded" arrive on separate frames; after one, the video
        // would not be loaded yet. The history is then cleared so that only show callbacks are
        // compared.
        tw.Step(2);
        listener.Heard.Clear();
        ad.Show(listener);
        tw.Step(10);
        Assert.Equal(expected, string.Join("|", listener.Words));
    }

    [Fact]
    public void A_video_not_loaded_reports_a_video_error_when_shown()
    {
        var (tw, service, listener) = Make();
        service.CreateRewardVideoAd(Request).Show(listener);
        tw.Step(3);
        Assert.Equal(new[] { "video-error" }, listener.Words);
    }

    [Fact]
    public void A_disposed_video_notifies_nothing_more_and_calls_are_recorded_in_order()
    {
        var (tw, service, listener) = Make();
        service.Initialize(new AdConfig(), new NoPrivacy());
        service.RequestPermissionIfNecessary();
        var first = service.CreateRewardVideoAd(Request);
        first.Load(listener);
        // One step delivers only "cached", so the video is disposed while "loaded" is still due.
        // The five later steps would bring it if disposal did not stop it, yet the single "loaded"
        // heard belongs to the second video.
        tw.Step();
        first.Dispose();
        // Disposing again has no effect and is not recorded: "Dispose #1" appears once in the
        // expected calls.
        first.Dispose();
        var second = service.CreateRewardVideoAd(Request);
        second.Load(listener);
        tw.Step(5);
        Assert.Equal(new[] { "cached", "cached", "loaded" }, listener.Words);
        Assert.Equal(new[] { "Initialize", "RequestPermissionIfNecessary", "CreateRewardVideoAd #1", "Load #1", "Dispose #1", "CreateRewardVideoAd #2", "Load #2" }, service.Calls);
        Assert.True(service.Ads[0].IsDisposed);
        Assert.False(service.Ads[1].IsDisposed);
    }

    [Fact]
    public void Options_from_switches()
    {
        var tw = new TestWorld();
        // Only "bogus" is unknown, so it gives the single warning and the default "reward"; the
        // other values are taken as written.
        var cl = new Dictionary<string, string> { ["ad-init"] = "never", ["ad-load"] = "error,loaded", ["ad-show"] = "bogus", ["ad-error-code"] = "12", ["ad-frames"] = "3" };
        var o = LocalAdServiceOptions.FromSwitches(new StandInSwitches(cl), tw.World.Log);
        Assert.False(o.Initializes);
        Assert.Equal(new[] { "error", "loaded" }, o.LoadAnswers);
        Assert.Equal(new[] { "reward" }, o.ShowAnswers);
        Assert.Equal(12, o.ErrorCode);
        Assert.Equal(3, o.AnswerFrames);
        Assert.Single(tw.Log.Messages(LogLevel.Warning));
        Assert.True(LocalAdServiceOptions.FromSwitches(StandInSwitches.None).Initializes);
    }
}
