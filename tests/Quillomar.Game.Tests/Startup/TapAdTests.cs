/*
 * Drives the TapAd component against the local ad service and checks its exact log lines, the
 * order of its service calls and the rewards it clones. Rig builds the world and the component,
 * and Started steps past initialisation and empties the log, so tests that use it see only what
 * their own request caused. A test then calls playAD, or lets a trigger component do so, and steps
 * enough frames for the service to answer. The option arrays script those answers, one entry for
 * each load or show in turn.
 */
using System.Globalization;
using System.Numerics;
using Quillomar.Game.Platform;
using Quillomar.Game.Startup;

namespace Quillomar.Game.Tests.Startup;

public class TapAdTests
{
    private const string Tag = "[Quillomar.Engine TapAd] ";
    private const string Engine = "[Quillomar.Engine AD]";

    /// <summary>
    /// One TapAd in its own world. Adding the component does not start it: that happens on the
    /// first Step, so a test can call playAD before the component has initialised anything.
    /// </summary>
    private sealed class Rig
    {
        public readonly PlatformKit Kit;
        public readonly TapAd Ad;
        /// <summary>
        /// A template is not part of the scene, so it does not show up among the root objects; its
        /// clones do, under the same name, which is how Rewards counts them.
        /// </summary>
        public readonly GameObject Reward = GameObject.CreateTemplate("RewardCoin");

        public Rig(LocalAdServiceOptions? options = null, bool withReward = true)
        {
            Kit = new PlatformKit(ads: options);
            Ad = Kit.World.CreateGameObject("Ads").AddComponent<TapAd>();
            if (withReward) Ad.GetGloadPrefab = Reward;
        }

        /// <summary>
        /// Formatted with the current culture because the expected text must match the component's
        /// own stamp on any machine. The clock is fixed, so stepping frames does not change it.
        /// </summary>
        public string Stamp => Kit.Clock.Now.ToString("g", CultureInfo.CurrentCulture);

        public string Timed(string content) => Tag + content + " | Time: " + Stamp;

        public GameObject[] Rewards => Kit.World.ActiveScene.GetRootGameObjects().Where(r => r.Name == "RewardCoin").ToArray();

        /// <summary>Starts the component and lets the service finish its initialisation.</summary>
        public Rig Started()
        {
            Kit.Step(3);
            // Empties only the log. The service's Calls list keeps its initialisation entries, so
            // tests that read it have to skip or filter them.
            Kit.Log.Clear();
            return this;
        }
    }

    [Fact]
    public void Start_initialises_with_the_game_configuration_and_answers_no_to_every_device_question()
    {
        var rig = new Rig();
        rig.Kit.Step();
        Assert.Equal(new[] { "初始化完毕", "TapAd 需要先初始化!RequestPermission" }, rig.Kit.All);
        var c = rig.Kit.Ads.Config!;
        // The media values and the channel come from the settings PlatformKit filled in; the
        // client id is the one stored for the account service, shared by both.
        Assert.Equal((1234567L, "Quillomar", PlatformKit.MediaKey, true, "1", "channel", "abcdefghijklmnopqr"),
            (c.MediaId, c.MediaName, c.MediaKey, c.EnableDebugLog, c.MediaVersion, c.Channel, c.ClientId));
        var p = Assert.IsType<TapAd.FormalCustomControllerWrapper>(rig.Kit.Ads.Privacy);
        Assert.Same(rig.Ad, p.example);
        // The casts give each null a type, without which the tuple could not be compared with the
        // wrapper's values.
        Assert.Equal((false, (AdLocation?)null, false, "", false, false, (string?)null, false, false, (AdCustomUser?)null),
            (p.CanUseLocation, p.Location, p.CanUsePhoneState, p.DevImei, p.CanUseWifiState, p.CanUseWriteExternal, p.DevOaid, p.Alist, p.CanUseAndroidId, p.CustomUser));
        // The log mentions RequestPermission, yet the service itself must not have been asked for
        // it.
        Assert.DoesNotContain("RequestPermissionIfNecessary", rig.Kit.Ads.Calls);
    }

    [Fact]
    public void A_request_while_initialised_loads_plays_as_soon_as_loaded_and_gives_one_reward_at_the_origin()
    {
        var rig = new Rig().Started();
        rig.Ad.playAD();
        // No line about initialisation means playAD found the service ready and went straight to
        // loading.
        Assert.DoesNotContain(rig.Kit.All, l => l.Contains("初始化"));
        rig.Kit.Step(12);
        // Compares the entire log in order, so an extra line fails the test as well as a missing
        // one. Cached comes before Load, and playing starts only after Load.
        Assert.Equal(new[]
        {
            rig.Timed("RewardVideo素材 Cached 完毕! ad != null: True Thread On MainThread: True"),
            rig.Timed("RewardVideo素材 Load 完毕! ad != null: True Thread On MainThread: True"),
            "素材加载完毕，准备播放",
            rig.Timed(Engine + " RewardVideo OnAdShow"),
            rig.Timed(Engine + " RewardVideo OnVideoComplete"),
            rig.Timed(Engine + " RewardVideo OnAdClose"),
        }, rig.Kit.All);
        // Single also proves that one playAD call made one video.
        var request = rig.Kit.Ads.Ads.Single().Request;
        Assert.Equal((7654321L, "Quillomar", 9), (request.SpaceId, request.RewardName, request.RewardAmount));
        var reward = Assert.Single(rig.Rewards);
        VectorAssert.Near(Vector3.Zero, reward.Transform.Position);
        Assert.Equal(Quaternion.Identity, reward.Transform.Rotation);
        Assert.Null(reward.Transform.Parent);
        Assert.DoesNotContain(rig.Kit.All, l => l.Contains(PlatformKit.MediaKey));
    }

    [Fact]
    public void A_request_before_initialisation_initialises_waits_and_then_goes_on()
    {
        var rig = new Rig(new LocalAdServiceOptions { AnswerFrames = 4 });
        // Called before the first Step, so the component has not started and playAD must
        // initialise the service itself. Its lines are logged at once, but no video is created
        // until the service answers, here within the next five frames.
        rig.Ad.playAD();
        Assert.Equal(new[] { "TapAd 没有初始化!将自动初始化", "初始化完毕", "TapAd 需要先初始化!RequestPermission" }, rig.Kit.All);
        Assert.Empty(rig.Kit.Ads.Ads);
        rig.Kit.Step(5);
        Assert.Contains("TapAd 初始化完毕", rig.Kit.All);
        Assert.Single(rig.Kit.Ads.Ads);
        rig.Kit.Step(40);
        Assert.Single(rig.Rewards);
        // The component's own start initialised the service once more.
        Assert.Equal(2, rig.Kit.Ads.Calls.Count(c => c == "Initialize"));
    }

    [Fact]
    public void A_service_that_never_initialises_keeps_the_request_waiting_without_loading()
    {
        var rig = new Rig(new LocalAdServiceOptions { Initializes = false });
        rig.Ad.playAD();
        // 300 frames are 5 s of world time. The request neither times out nor logs an error in
        // that span; it just goes on waiting.
        rig.Kit.Step(300);
        Assert.Empty(rig.Kit.Ads.Ads);
        Assert.DoesNotContain("TapAd 初始化完毕", rig.Kit.All);
        Assert.Empty(rig.Kit.Errors);
    }

    [Fact]
    public void Two_requests_in_a_row_dispose_of_the_first_video_before_the_second_is_made()
    {
        var rig = new Rig(new LocalAdServiceOptions { ShowAnswers = new[] { "silent" } }).Started();
        rig.Ad.playAD();
        rig.Ad.playAD();
        // Drops the initialisation calls recorded by Started, so the comparison begins at the
        // first video.
        var calls = rig.Kit.Ads.Calls.SkipWhile(c => !c.StartsWith("Create", StringComparison.Ordinal));
        // Dispose #1 must come before the second Create: the component holds one video at a time
        // and releases the old one first.
        Assert.Equal(new[] { "CreateRewardVideoAd #1", "Load #1", "Dispose #1", "CreateRewardVideoAd #2", "Load #2" }, calls);
        rig.Kit.Step(5);
        Assert.Equal("Show #2", rig.Kit.Ads.Calls[^1]);
        // A total of one Show, already known to be #2, means the load of the disposed first video
        // did not lead to playing it.
        Assert.Equal(1, rig.Kit.Ads.Calls.Count(c => c.StartsWith("Show", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("error", "加载激励视频错误! 错误 code: 40000 message: no ad available")]
    [InlineData("error-nomessage", "加载激励视频错误! 错误 code: 40000 message: NULL")]
    public void A_load_error_is_one_error_line_with_no_retry_and_the_video_stays_until_the_next_request(string answer, string line)
    {
        // The first request gets the scripted failure and the second gets "loaded". A missing
        // message is printed as NULL.
        var rig = new Rig(new LocalAdServiceOptions { LoadAnswers = new[] { answer, "loaded" } }).Started();
        rig.Ad.playAD();
        rig.Kit.Step(10);
        Assert.Equal(new[] { line }, rig.Kit.All);
        Assert.Equal(1, rig.Kit.Ads.Calls.Count(c => c.StartsWith("Load", StringComparison.Ordinal)));
        // A failed load does not dispose of its video. The next playAD does, within the call
        // itself, as no frame is stepped before the check below.
        Assert.False(rig.Kit.Ads.Ads[0].IsDisposed);
        rig.Ad.playAD();
        Assert.True(rig.Kit.Ads.Ads[0].IsDisposed);
    }

    [Theory]
    [InlineData("reward", 1, new[] { "OnAdShow", "OnVideoComplete", "OnAdClose" })]
    [InlineData("no-reward", 0, new[] { "OnAdShow", "OnVideoComplete", "OnAdClose" })]
    [InlineData("skip", 0, new[] { "OnAdShow", "OnAdClose" })]
    [InlineData("video-error", 0, new[] { "OnAdShow", "OnVideoError", "OnAdClose" })]
    [InlineData("click", 1, new[] { "OnAdShow", "OnAdClick", "OnVideoComplete", "OnAdClose" })]
    public void Interaction_notifications(string answer, int rewards, string[] words)
    {
        var rig = new Rig(new LocalAdServiceOptions { ShowAnswers = new[] { answer } }).Started();
        rig.Ad.playAD();
        rig.Kit.Step(14);
        // Filtering on the Engine tag leaves out the Cached and Load lines, which carry only Tag.
        // For "skip" that leaves OnAdShow and OnAdClose, with no OnVideoComplete and no reward.
        Assert.Equal(words.Select(w => rig.Timed(Engine + " RewardVideo " + w)), rig.Kit.Infos.Where(l => l.Contains(Engine)));
        // A click is logged a second time at error level, so that case expects one error line and
        // the others none.
        Assert.Equal(answer == "click" ? new[] { "激励视频 点击" } : Array.Empty<string>(), rig.Kit.Errors);
        Assert.Equal(rewards, rig.Rewards.Length);
    }

    [Fact]
    public void A_verified_reward_with_no_template_clones_nothing()
    {
        var rig = new Rig(withReward: false).Started();
        rig.Ad.playAD();
        rig.Kit.Step(12);
        Assert.Contains(rig.Timed(Engine + " RewardVideo OnAdClose"), rig.Kit.All);
        Assert.Empty(rig.Kit.Errors);
        // Listing every root object would catch a clone of any name, not just one called
        // RewardCoin.
        Assert.Equal(new[] { "Ads" }, rig.Kit.World.ActiveScene.GetRootGameObjects().Select(r => r.Name));
    }

    [Fact]
    public void Playing_without_a_video_or_before_initialisation_shows_nothing()
    {
        var early = new Rig();
        var listener = new TapAd.RewardVideoAdLoadListener(early.Ad);
        Assert.Same(early.Ad, listener.example);
        // Made by a separate service, so neither TapAd has created or stored this video.
        var fake = new LocalAdService(early.Kit.World.MainThread).CreateRewardVideoAd(new RewardVideoAdRequest());
        listener.OnRewardVideoAdLoad(fake);
        Assert.Contains("TapAd 需要先初始化!", early.Kit.All);

        var rig = new Rig().Started();
        // This rig is past the initialisation check, so the next guard answers: the component
        // plays the video it holds itself, not the one handed to the listener, and it holds none.
        new TapAd.RewardVideoAdLoadListener(rig.Ad).OnRewardVideoAdLoad(fake);
        Assert.Equal(new[] { Engine + "未加载好视频,无法播放!" }, rig.Kit.Errors);
        Assert.DoesNotContain(rig.Kit.Ads.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_notifications_off_the_game_thread_say_so()
    {
        var rig = new Rig().Started();
        var fake = rig.Kit.Ads.CreateRewardVideoAd(new RewardVideoAdRequest());
        var listener = new TapAd.RewardVideoAdLoadListener(rig.Ad);
        var other = new Thread(() => listener.OnRewardVideoAdCached(fake));
        other.Start();
        // Waits for the callback to finish, so its log line is there before the assertion reads
        // it.
        other.Join();
        Assert.EndsWith("Thread On MainThread: False | Time: " + rig.Stamp, Assert.Single(rig.Kit.All));
    }

    [Fact]
    public void The_triggers_request_when_they_start_and_the_done_flag_rises_before_any_video_loaded()
    {
        var rig = new Rig().Started();
        var plain = rig.Kit.World.CreateGameObject("t1").AddComponent<SendEventTapAD>();
        plain.TapOb = rig.Ad.GameObject;
        var flagged = rig.Kit.World.CreateGameObject("t2").AddComponent<SendEventTapADSD>();
        flagged.TapOb = rig.Ad.GameObject;
        // One frame starts both triggers, and each one requests a video. The flag is up in that
        // same frame while no Load line exists, so it means that a video was requested, not that
        // one was loaded or watched.
        rig.Kit.Step();
        Assert.True(flagged.Yes);
        // The second request disposes of the first video, but the service's list keeps disposed
        // ones, hence two.
        Assert.Equal(2, rig.Kit.Ads.Ads.Count);
        Assert.DoesNotContain(rig.Kit.All, l => l.Contains("Load 完毕"));
    }

    [Fact]
    public void Triggers_without_a_target_or_without_TapAd_request_nothing()
    {
        var rig = new Rig().Started();
        var unset = rig.Kit.World.CreateGameObject("t1").AddComponent<SendEventTapADSD>();
        var wrong = rig.Kit.World.CreateGameObject("t2").AddComponent<SendEventTapADSD>();
        // This target exists but has no TapAd, unlike the unset one, which is null. Both leave the
        // flag down, so it rises only when a request was really made.
        wrong.TapOb = rig.Kit.World.CreateGameObject("plain");
        var plain = rig.Kit.World.CreateGameObject("t3").AddComponent<SendEventTapAD>();
        rig.Kit.Step(5);
        Assert.False(unset.Yes);
        Assert.False(wrong.Yes);
        Assert.Empty(rig.Kit.Ads.Ads);
        Assert.Empty(rig.Kit.All);
    }
}
