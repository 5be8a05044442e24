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
        GameObject Any(string path)
        {
            var root = kit.World.ActiveScene.GetRootGameObjects();
            var parts = path.Split('/');
            var go = root.Single(r => r.Name == parts[0]);
            foreach (var p in parts.Skip(1)) go = go.Transform.Find(p)!.GameObject;
            return go;
        }
        return (kit, Any("Loader"), Any("Canvas/LoginPlace"), Any("Canvas/AgeTips"));
    }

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
        button.OnClick.Invoke();
        kit.Step(10);
        Assert.True(loader.ActiveSelf);
        Assert.False(place.ActiveSelf);

        var fsm = Graph.Find(kit.World.Find("loadChangJing"), "FSM")!;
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
}
