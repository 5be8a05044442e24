using Quillomar.Game.Platform;

namespace Quillomar.Game.Tests.Startup;

/// <summary>The shipped "Start" scene: the login flow runs first and its hand-over wakes the loading bar.</summary>
public class StartSceneLoginTests
{
    private static (PlatformKit kit, GameObject loader, GameObject place, GameObject tips) Load(LocalAccountServiceOptions options)
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var kit = new PlatformKit(options, contentRoot: ContentLocator.Find());
        Assert.True(kit.World.LoadSceneNow("Start"));
        return (kit, Any(kit, "Loader"), Any(kit, "Canvas/LoginPlace"), Any(kit, "Canvas/AgeTips"));
    }

    /// <summary>The object at a scene path, inactive ones included.</summary>
    private static GameObject Any(PlatformKit kit, string path) =>
        ScenePath.Find(kit.World, path) ?? throw new InvalidOperationException("no object " + path);

    private static void Press(PlatformKit kit, string path) => Any(kit, path).GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>Whether the loading bar and its percentage are on screen.</summary>
    private static bool BarShown(PlatformKit kit) => Any(kit, "Canvas/LoadingBar").ActiveSelf && Any(kit, "Canvas/Percent").ActiveSelf;

    [Fact]
    public void A_stored_account_that_passes_wakes_the_loader()
    {
        var (kit, loader, place, tips) = Load(new LocalAccountServiceOptions());
        Assert.False(loader.ActiveSelf);
        kit.Step(10);
        Assert.True(loader.ActiveSelf);
        Assert.False(place.ActiveSelf);
        Assert.False(tips.ActiveSelf);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void Without_an_account_the_login_button_leads_to_the_loader_and_a_second_hand_over_is_ignored()
    {
        var (kit, loader, place, _) = Load(new LocalAccountServiceOptions { StoredUnionId = "" });
        kit.Step(10);
        Assert.False(loader.ActiveSelf);
        var button = Assert.Single(place.GetComponentsInChildren<Button>());
        // The first ten frames only brought up the button; the loader stays asleep until this
        // click and the frames after it.
        button.OnClick.Invoke();
        kit.Step(10);
        Assert.True(loader.ActiveSelf);
        Assert.False(place.ActiveSelf);

        var fsm = Graph.Find(kit.World.Find("loadChangJing"), "FSM")!;
        // The state is read just before the event is sent again. An equal name afterwards shows
        // that the repeated hand-over did not move the graph.
        var state = fsm.ActiveStateName;
        fsm.SendEvent("Rest_FeiGuangBo");
        Assert.Equal(state, fsm.ActiveStateName);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void An_under_age_player_gets_the_notice_which_offers_to_leave_the_game()
    {
        var (kit, loader, place, tips) = Load(new LocalAccountServiceOptions { ComplianceCodes = new[] { 1100 } });
        kit.Step(10);
        Assert.True(tips.ActiveSelf);
        Assert.False(loader.ActiveSelf);
        Assert.False(BarShown(kit), "the bar and its 0% went with the notice");
        kit.Step(600);
        Assert.False(Any(kit, "Canvas/CheckStuck").ActiveSelf, "the notice is an answer, not a check that did not finish");
        Assert.Empty(place.GetComponentsInChildren<Button>());

        var leave = Assert.Single(tips.GetComponentsInChildren<Button>());
        leave.OnClick.Invoke();

        Assert.True(kit.World.QuitRequested);
        Assert.Empty(kit.Errors);
    }

    [Theory]
    // the check's answers for a player whose account is stored: each log-out offers the button again
    [InlineData(new[] { 1001, 500 })]
    [InlineData(new[] { 9002, 500 })]
    [InlineData(new[] { 1001, 9002, 500 })]
    public void A_check_that_logs_the_player_out_offers_the_login_button_again(int[] codes)
    {
        var (kit, loader, place, _) = Load(new LocalAccountServiceOptions { ComplianceCodes = codes });
        // The last code is the one that passes, and each earlier one costs a round. With { 1001,
        // 9002, 500 } the loop runs twice, clicking login each time, and the third check wakes the
        // loader, so two logins are counted.
        for (int i = 0; i < codes.Length - 1; i++)
        {
            kit.Step(10);
            Assert.False(loader.ActiveSelf);
            Assert.Null(kit.Account.StoredAccount);
            var button = Assert.Single(place.GetComponentsInChildren<Button>());
            button.OnClick.Invoke();
        }
        kit.Step(10);
        Assert.True(loader.ActiveSelf);
        Assert.Equal(codes.Length - 1, kit.CallCount("Login public_profile"));
        Assert.Empty(kit.Errors);
    }

    // The player cancels the service's login screen, or the service refuses: the screen says so under
    // the button, which stays for another try; the next login that goes through takes the message away.
    [Theory]
    [InlineData("cancel")]
    [InlineData("error")]
    public void A_login_that_does_not_go_through_says_so_and_offers_the_button_again(string answer)
    {
        var (kit, loader, place, _) = Load(new LocalAccountServiceOptions { StoredUnionId = "", LoginAnswers = new[] { answer, "ok" } });
        var message = Any(kit, "Canvas/LoginMessage");
        kit.Step(10);
        Assert.False(message.ActiveSelf);

        Assert.Single(place.GetComponentsInChildren<Button>()).OnClick.Invoke();
        kit.Step(10);
        Assert.True(message.ActiveSelf);
        Assert.Contains("已取消或出错", message.GetComponent<Text>()!.text);
        Assert.False(loader.ActiveSelf);

        Assert.Single(place.GetComponentsInChildren<Button>()).OnClick.Invoke();
        kit.Step(10);
        Assert.False(message.ActiveSelf);
        Assert.True(loader.ActiveSelf);
        Assert.Empty(kit.Errors);
    }

    // Codes the game answers with nothing (the player left the check, bad settings or no network, the
    // time limits, codes it does not know): after the wait the bar gives way to a panel that says the
    // check did not finish; 重试 runs the check again, and a pass then loads the park.
    [Theory]
    [InlineData(1000)]
    [InlineData(1200)]
    [InlineData(1030)]
    [InlineData(1050)]
    [InlineData(7)]
    public void A_check_that_does_not_pass_offers_a_retry_after_the_wait_and_the_retry_checks_again(int code)
    {
        var (kit, loader, _, tips) = Load(new LocalAccountServiceOptions { ComplianceCodes = new[] { code, 500 } });
        var stuck = Any(kit, "Canvas/CheckStuck");
        kit.Step(300); // 5 s: still waiting, the bar shown
        Assert.False(stuck.ActiveSelf);
        Assert.True(BarShown(kit));

        kit.Step(120);
        Assert.True(stuck.ActiveSelf);
        Assert.False(BarShown(kit));
        Assert.False(loader.ActiveSelf);
        Assert.False(tips.ActiveSelf);
        Assert.Equal(1, kit.CallCount("StartComplianceCheck local-player"));

        Press(kit, "Canvas/CheckStuck/Retry");
        kit.Step(10);
        Assert.Equal(2, kit.CallCount("StartComplianceCheck local-player"));
        Assert.True(loader.ActiveSelf);
        Assert.False(stuck.ActiveSelf);
        Assert.True(BarShown(kit));
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void A_retry_that_fails_again_brings_the_panel_back_and_its_other_button_leaves_the_game()
    {
        var (kit, loader, _, _) = Load(new LocalAccountServiceOptions { ComplianceCodes = new[] { 1200 } });
        var stuck = Any(kit, "Canvas/CheckStuck");
        kit.Step(400);
        Assert.True(stuck.ActiveSelf);

        Press(kit, "Canvas/CheckStuck/Retry");
        kit.Step(10);
        Assert.False(stuck.ActiveSelf, "a new check is under way");
        kit.Step(400);
        Assert.True(stuck.ActiveSelf);
        Assert.False(loader.ActiveSelf);

        Press(kit, "Canvas/CheckStuck/Leave");
        Assert.True(kit.World.QuitRequested);
    }
}
