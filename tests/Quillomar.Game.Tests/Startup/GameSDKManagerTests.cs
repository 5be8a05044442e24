/*
 * Drives GameSDKManager against the kit's account service, which records its calls and answers
 * compliance checks with codes the test picks. A test usually gets an initialised manager from
 * Ready, starts a check and steps the world, because the answer is handled in a later frame and
 * not inside the call. The outcome is then read from the log lines, the recorded calls, the
 * manager's two flags and counters on the graphs that should receive events.
 */
using Quillomar.Game.Platform;
using Quillomar.Game.Startup;

namespace Quillomar.Game.Tests.Startup;

public class GameSDKManagerTests
{
    /// <summary>
    /// With no codes given the service answers 500, the passing code. InitSDK has already run on
    /// return, so the recorded calls begin with Initialize and RegisterComplianceCallback.
    /// </summary>
    private static (PlatformKit kit, GameSDKManager sdk) Ready(params int[] codes)
    {
        var kit = new PlatformKit(new LocalAccountServiceOptions { ComplianceCodes = codes.Length > 0 ? codes : new[] { 500 } });
        var sdk = GameSDKManager.For(kit.World);
        sdk.InitSDK();
        return (kit, sdk);
    }

    /// <summary>
    /// The exact call list also fixes the order: the service is initialised before the callback is
    /// registered.
    /// </summary>
    [Fact]
    public void InitSDK_passes_the_game_client_settings_and_the_compliance_options()
    {
        var (kit, _) = Ready();
        var o = kit.Account.Options!;
        Assert.Equal("abcdefghijklmnopqr", o.ClientId);
        Assert.Equal(PlatformKit.Token, o.ClientToken);
        Assert.Equal(AccountRegion.China, o.Region);
        Assert.Equal(AccountLanguage.SimplifiedChinese, o.PreferredLanguage);
        Assert.Equal("1.0.0", o.GameVersion);
        Assert.Equal("{\"device_login_custom_key\": \"这是初始化的时候传入的数据，会上报到 device_login 事件\"}", o.Properties);
        Assert.True(o.AutoReportPurchaseEvents);
        var compliance = Assert.IsType<ComplianceOptions>(Assert.Single(kit.Account.ExtraOptions!));
        Assert.True(compliance.ShowSwitchAccount);
        Assert.True(compliance.UseAgeRange);
        Assert.Equal(new[] { "Initialize", "RegisterComplianceCallback" }, kit.Account.Calls);
    }

    /// <summary>
    /// A callback registered twice would handle one answer twice, so besides the call counts the
    /// test runs a real check and expects a single event and a single pass line.
    /// </summary>
    [Fact]
    public void A_second_InitSDK_does_nothing_so_a_result_is_handled_once()
    {
        var (kit, sdk) = Ready();
        var fsm = kit.CountingGraph("loadChangJing", "FSM");
        kit.Step();
        sdk.InitSDK();
        Assert.Equal(1, kit.CallCount("Initialize"));
        Assert.Equal(1, kit.Account.ComplianceCallbackCount);
        sdk.StartCheckCompliance("u1");
        kit.Step(3);
        Assert.Equal(1, fsm.Count);
        Assert.Single(kit.Infos, "可以正常登陆了");
    }

    /// <summary>
    /// The instance belongs to a world: sixteen parallel requests for one world share it, while
    /// another world gets its own.
    /// </summary>
    [Fact]
    public void The_one_instance_is_made_once_even_when_threads_ask_together()
    {
        var kit = new PlatformKit();
        var seen = new GameSDKManager[16];
        Parallel.For(0, seen.Length, i => seen[i] = GameSDKManager.For(kit.World));
        Assert.All(seen, m => Assert.Same(seen[0], m));
        Assert.Same(seen[0], GameSDKManager.Instance);
        Assert.NotSame(seen[0], GameSDKManager.For(new PlatformKit().World));
    }

    // code, lines after "玩家的userIdentifier======》u1", FSM events, tips events, log-outs, passed flag
    public static TheoryData<int, string[], int, int, int, bool> Codes() => new()
    {
        { 500, new[] { "已经设置了True", "已经设置了testboolATrue", "准备发送消息", "可以正常登陆了" }, 1, 0, 0, true },
        { 1000, Array.Empty<string>(), 0, 0, 0, false },
        { 1001, Array.Empty<string>(), 0, 0, 1, false },
        { 1030, new[] { "其他可选回调" }, 0, 0, 0, false },
        { 1050, new[] { "其他可选回调" }, 0, 0, 0, false },
        { 1100, new[] { "发送提示" }, 0, 1, 0, false },
        { 1200, Array.Empty<string>(), 0, 0, 0, false },
        { 9002, Array.Empty<string>(), 0, 0, 1, false },
        { 7, new[] { "其他可选回调" }, 0, 0, 0, false },
        { -1, new[] { "其他可选回调" }, 0, 0, 0, false },
    };

    /// <summary>
    /// The codes fall into five groups: 500 passes and sends the FSM event, 1100 sends the tips
    /// event, 1001 and 9002 log out, 1000 and 1200 do nothing more, and the others, unknown ones
    /// like 7 and -1 included, write one common line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_result_code_gets_its_reaction(int code, string[] lines, int fsmEvents, int tipsEvents, int logouts, bool passed)
    {
        var (kit, sdk) = Ready(code);
        var fsm = kit.CountingGraph("loadChangJing", "FSM");
        var tips = kit.CountingGraph("juzhong", "spawnTips");
        kit.Step();
        sdk.StartCheckCompliance("u1");
        Assert.False(sdk.hasCheckedCompliance);
        kit.Step(3);
        // Compares the whole log in order, so an extra line fails the case as surely as a missing
        // one.
        Assert.Equal(new[] { "玩家的userIdentifier======》u1" }.Concat(lines), kit.All);
        Assert.Equal((fsmEvents, tipsEvents), (fsm.Count, tips.Count));
        Assert.Equal(logouts, kit.CallCount("Logout"));
        Assert.Equal(passed, sdk.hasCheckedCompliance);
        Assert.Equal(passed, sdk.testboolA);
    }

    /// <summary>
    /// An inactive object is not found by name, so it counts as absent: hasCheckedCompliance is
    /// set, but testboolA stays false and no event goes out.
    /// </summary>
    [Fact]
    public void A_pass_without_loadChangJing_still_sets_the_flag()
    {
        var (kit, sdk) = Ready(500);
        var hidden = kit.CountingGraph("loadChangJing", "FSM");
        hidden.Graph.GameObject.SetActive(false);
        sdk.StartCheckCompliance("u1");
        kit.Step(3);
        Assert.Equal(new[] { "玩家的userIdentifier======》u1", "已经设置了True", "LodButton是空的", "可以正常登陆了" }, kit.All);
        Assert.True(sdk.hasCheckedCompliance);
        Assert.False(sdk.testboolA);
        Assert.Equal(0, hidden.Count);
    }

    /// <summary>
    /// Here the object exists but its graph has another name. The log reads as for a normal pass,
    /// and the missing graph causes neither a warning nor an error.
    /// </summary>
    [Fact]
    public void A_pass_when_loadChangJing_has_no_FSM_graph_writes_the_two_lines_and_sends_nothing()
    {
        var (kit, sdk) = Ready(500);
        var other = kit.CountingGraph("loadChangJing", "NotFSM");
        sdk.StartCheckCompliance("u1");
        kit.Step(3);
        Assert.Equal(new[] { "玩家的userIdentifier======》u1", "已经设置了True", "已经设置了testboolATrue", "准备发送消息", "可以正常登陆了" }, kit.All);
        Assert.Equal(0, other.Count);
        Assert.DoesNotContain(kit.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_found_graph_is_kept_but_one_destroyed_with_its_object_counts_as_absent()
    {
        var (kit, sdk) = Ready(500);
        var first = kit.CountingGraph("loadChangJing", "FSM");
        var second = kit.CountingGraph("loadChangJing", "FSM");
        sdk.SendEvent();
        Assert.Equal((1, 0), (first.Count, second.Count));

        // DestroyImmediate takes effect at once, so the next SendEvent meets a kept graph that is
        // already gone, and must cope without an error.
        kit.World.DestroyImmediate(first.Graph.GameObject);
        kit.World.CreateGameObject("loadChangJing");
        sdk.SendEvent();
        Assert.Empty(kit.Errors);
        Assert.Equal(1, first.Count);
    }

    [Fact]
    public void Under_age_without_juzhong_writes_its_line_only()
    {
        var (kit, sdk) = Ready(1100);
        sdk.StartCheckCompliance("u1");
        kit.Step(3);
        Assert.Equal(new[] { "玩家的userIdentifier======》u1", "tipsSpawn是空的" }, kit.All);
    }

    /// <summary>
    /// The flag drops inside the call, before any answer, so an earlier pass cannot cover a new
    /// check. With an empty identifier the recorded call ends in a blank.
    /// </summary>
    [Fact]
    public void A_check_start_clears_the_flag_and_an_empty_identifier_still_starts_a_check()
    {
        var (kit, sdk) = Ready(500);
        sdk.StartCheckCompliance("u1");
        kit.Step(3);
        Assert.True(sdk.hasCheckedCompliance);
        sdk.StartCheckCompliance("");
        Assert.False(sdk.hasCheckedCompliance);
        Assert.Equal("StartComplianceCheck ", kit.Account.Calls[^1]);
        Assert.Contains("玩家的userIdentifier======》", kit.Infos);
        kit.Step(3);
        Assert.True(sdk.hasCheckedCompliance);
    }

    /// <summary>
    /// The four codes cover the pass, tips, log-out and common-line reactions, so the log is
    /// searched after each kind.
    /// </summary>
    [Fact]
    public void The_client_token_is_never_written_to_the_log()
    {
        var (kit, sdk) = Ready(500, 1100, 1001, 7);
        for (int i = 0; i < 4; i++) sdk.StartCheckCompliance("u" + i);
        kit.Step(3);
        Assert.DoesNotContain(kit.All, l => l.Contains(PlatformKit.Token) || l.Contains("abcdefghijklmnopqr"));
    }

    /// <summary>
    /// A bare World is used because PlatformKit brings an account service of its own.
    /// </summary>
    [Fact]
    public void Without_a_registered_service_the_local_stand_in_answers_with_a_warning()
    {
        var world = new World();
        var sdk = GameSDKManager.For(world);
        sdk.InitSDK();
        Assert.IsType<LocalAccountService>(world.Services.Get<IAccountService>());
        Assert.Equal(1, world.Log.WarningCount);
    }
}
