/*
 * Follows the login from the scene's start to the event sent to the loadChangJing graph.
 * LoginScene asks the account service for the current account: if there is one the compliance
 * check starts, otherwise a login button is placed, and pressing it logs in and then starts the
 * check. Rig wires the scene, place, button template and event counter to one PlatformKit world,
 * and Options scripts the service's answers. Answers arrive over several frames, so tests step the
 * world between an action and its checks.
 */
using System.Numerics;
using Quillomar.Game.Platform;
using Quillomar.Game.Startup;

namespace Quillomar.Game.Tests.Startup;

public class LoginSceneTests
{
    private sealed class Rig
    {
        public readonly PlatformKit Kit;
        public readonly RectTransform Place;
        public readonly GameObject ButtonTemplate;
        public readonly EventCounter Fsm;

        public Rig(LocalAccountServiceOptions options)
        {
            Kit = new PlatformKit(options);
            var canvas = Kit.World.CreateGameObject("Canvas");
            canvas.UpgradeTransform<RectTransform>();
            var place = Kit.World.CreateGameObject("LoginPlace");
            Place = place.UpgradeTransform<RectTransform>();
            Place.SetParent(canvas.Transform, false);
            Place.LocalPosition = new Vector3(40f, -150f, 0f);
            // The place is turned 30 degrees and the template 45, so the button's angle tells
            // whose rotation it took. At a local 30 under this place it stands at 60 in the world.
            Place.LocalEulerAngles = new Vector3(0f, 0f, 30f);
            ButtonTemplate = GameObject.CreateTemplate("LoginButton");
            ButtonTemplate.UpgradeTransform<RectTransform>();
            ButtonTemplate.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            ButtonTemplate.AddComponent<sendToPlatformInitialize>();
            Fsm = Kit.CountingGraph("loadChangJing", "FSM");
        }

        public LoginScene Scene(string name = "Login")
        {
            var login = Kit.World.CreateGameObject(name).AddComponent<LoginScene>();
            login.ButtonPrefab = ButtonTemplate;
            login.buttonParent = Place;
            return login;
        }

        /// <summary>
        /// Inactive buttons are included, so a placed but hidden one is counted too.
        /// </summary>
        public sendToPlatformInitialize[] Buttons => Place.GameObject.GetComponentsInChildren<sendToPlatformInitialize>(true);

        public GameSDKManager Sdk => GameSDKManager.For(Kit.World);

        public void Step(int frames = 8) => Kit.Step(frames);
    }

    /// <summary>
    /// The comma lists are answers given in turn, so "cancel,ok" fails the first login and lets the
    /// second through. A stored account is p1 and a fresh login gives p2, which lets the recorded
    /// check show which way it was reached. The defaults lead straight to a pass.
    /// </summary>
    private static LocalAccountServiceOptions Options(string stored = "p1", string current = "device", string login = "ok", int code = 500)
        => new() { StoredUnionId = stored, CurrentAnswers = current.Split(','), LoginAnswers = login.Split(','), LoginUnionId = "p2", ComplianceCodes = new[] { code } };

    [Fact]
    public void A_stored_account_starts_the_check_and_a_pass_hands_over()
    {
        var rig = new Rig(Options());
        var login = rig.Scene();
        rig.Step();
        Assert.Empty(rig.Buttons);
        Assert.Contains("StartComplianceCheck p1", rig.Kit.Account.Calls);
        Assert.Equal(1, rig.Fsm.Count);
        Assert.True(rig.Sdk.hasCheckedCompliance);
        Assert.Empty(rig.Kit.Errors);
    }

    /// <summary>
    /// The second scene shares the first one's world and so its manager, whose passed flag is still
    /// set; every count must stay as the first scene left it.
    /// </summary>
    [Fact]
    public void A_check_passed_earlier_in_the_run_places_nothing_checks_nothing_and_sends_nothing()
    {
        var rig = new Rig(Options());
        rig.Scene();
        rig.Step();
        var checks = rig.Kit.Account.Calls.Count(c => c.StartsWith("StartComplianceCheck", StringComparison.Ordinal));

        rig.Scene("Login again");
        rig.Step();
        Assert.Equal(checks, rig.Kit.Account.Calls.Count(c => c.StartsWith("StartComplianceCheck", StringComparison.Ordinal)));
        Assert.Equal(1, rig.Kit.CallCount("Initialize"));
        Assert.Equal(1, rig.Fsm.Count);
        Assert.Empty(rig.Buttons);
    }

    /// <summary>
    /// Three ways to have no account: nothing stored, a query that answers none, and a query that
    /// fails. Only the failure writes the log line, but the button is the same in all of them.
    /// </summary>
    [Theory]
    [InlineData("", "device", false)]
    [InlineData("p1", "none", false)]
    [InlineData("p1", "error", true)]
    public void No_account_places_one_wired_button_at_the_place(string stored, string current, bool readFails)
    {
        var rig = new Rig(Options(stored, current));
        var login = rig.Scene();
        rig.Step();
        var button = Assert.Single(rig.Buttons);
        Assert.Same(rig.Place, button.Transform.Parent);
        VectorAssert.Near(Vector3.Zero, button.Transform.LocalPosition);
        // Cloned with the place's world rotation, attached keeping that as its local one.
        VectorAssert.Near(new Vector3(0f, 0f, 30f), button.Transform.LocalEulerAngles);
        // The button reaches its scene through this reference; without it a press does nothing.
        Assert.Same(login.GameObject, button.targetGameObject);
        Assert.Equal(readFails, rig.Kit.Infos.Contains("本地无有效用户信息"));
        Assert.DoesNotContain(rig.Kit.Account.Calls, c => c.StartsWith("StartComplianceCheck", StringComparison.Ordinal));
    }

    [Fact]
    public void Pressing_the_button_logs_in_and_the_check_passes()
    {
        var rig = new Rig(Options(stored: ""));
        rig.Scene();
        rig.Step();
        Assert.Single(rig.Buttons).Tapgo();
        rig.Step();
        Assert.Contains("Login public_profile", rig.Kit.Account.Calls);
        Assert.Contains("StartComplianceCheck p2", rig.Kit.Account.Calls);
        Assert.Equal(1, rig.Fsm.Count);
    }

    /// <summary>
    /// The same button object is pressed twice: the first answer fails and must leave it in place,
    /// the second logs in and leads to one event.
    /// </summary>
    [Theory]
    [InlineData("cancel")]
    [InlineData("error")]
    public void A_cancelled_or_failed_login_leaves_the_button_for_another_try(string answer)
    {
        var rig = new Rig(Options(stored: "", login: answer + ",ok"));
        rig.Scene();
        rig.Step();
        var button = Assert.Single(rig.Buttons);
        button.Tapgo();
        rig.Step();
        Assert.Contains("用户登录取消或错误", rig.Kit.Infos);
        Assert.Single(rig.Buttons);
        Assert.Equal(0, rig.Fsm.Count);

        button.Tapgo();
        rig.Step();
        Assert.Equal(2, rig.Kit.CallCount("Login public_profile"));
        Assert.Equal(1, rig.Fsm.Count);
        Assert.Empty(rig.Kit.Errors);
    }

    /// <summary>
    /// The login itself succeeds, but the query that follows finds no account, so there is no
    /// identifier to check and the session is ended.
    /// </summary>
    [Fact]
    public void A_login_whose_account_query_then_finds_none_logs_out_and_checks_nothing()
    {
        var rig = new Rig(Options(stored: "", login: "ok-forget"));
        rig.Scene();
        rig.Step();
        Assert.Single(rig.Buttons).Tapgo();
        rig.Step();
        Assert.Equal(1, rig.Kit.CallCount("Logout"));
        Assert.DoesNotContain(rig.Kit.Account.Calls, c => c.StartsWith("StartComplianceCheck", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first query finds the account and the second, made when the check starts, fails. The
    /// line must hold the exception's full type name, not just its message.
    /// </summary>
    [Fact]
    public void A_failed_account_query_in_the_check_start_writes_the_full_error_and_logs_out()
    {
        var rig = new Rig(Options(current: "device,error"));
        rig.Scene();
        rig.Step();
        var line = Assert.Single(rig.Kit.Infos, l => l.StartsWith("获取用户信息出现异常：", StringComparison.Ordinal));
        Assert.Contains(typeof(AccountServiceException).FullName!, line);
        Assert.Equal(1, rig.Kit.CallCount("Logout"));
    }

    /// <summary>
    /// Presses are not merged: each one runs its own login and its own check.
    /// </summary>
    [Fact]
    public void Two_presses_during_one_login_make_two_logins_and_two_checks()
    {
        var rig = new Rig(Options(stored: ""));
        rig.Scene();
        rig.Step();
        var button = Assert.Single(rig.Buttons);
        button.Tapgo();
        button.Tapgo();
        rig.Step();
        Assert.Equal(2, rig.Kit.CallCount("Login public_profile"));
        Assert.Equal(2, rig.Kit.CallCount("StartComplianceCheck p2"));
    }

    [Fact]
    public void A_scene_gone_before_the_answer_gets_no_button_but_a_stored_account_is_still_checked()
    {
        var none = new Rig(Options(stored: ""));
        var a = none.Scene();
        // One frame is enough to start the query but not to act on its answer, so the scene is
        // destroyed in between. The button needs the scene and is dropped, while the check goes on
        // without it.
        none.Kit.Step(1);
        none.Kit.World.DestroyImmediate(a.GameObject);
        none.Step();
        Assert.Empty(none.Buttons);
        Assert.Empty(none.Kit.Errors);

        var stored = new Rig(Options());
        var b = stored.Scene();
        stored.Kit.Step(1);
        stored.Kit.World.DestroyImmediate(b.GameObject);
        stored.Step();
        Assert.Contains("StartComplianceCheck p1", stored.Kit.Account.Calls);
        Assert.Equal(1, stored.Fsm.Count);
    }

    /// <summary>
    /// A button with no target stays silent, while a target lacking the component logs one error;
    /// neither reaches a login.
    /// </summary>
    [Fact]
    public void Buttons_without_a_target_do_nothing_and_a_target_without_LoginScene_is_an_error()
    {
        var kit = new PlatformKit();
        var button = kit.World.CreateGameObject("b").AddComponent<sendToPlatformInitialize>();
        button.Tapgo();
        Assert.Empty(kit.All);
        button.targetGameObject = kit.World.CreateGameObject("plain");
        button.Tapgo();
        Assert.Equal(new[] { "没有在物体上被找到指定的脚本 " }, kit.Errors);
        Assert.DoesNotContain(kit.Account.Calls, c => c.StartsWith("Login", StringComparison.Ordinal));
    }

    /// <summary>An account service that answers from whatever thread the test likes.</summary>
    private sealed class ManualAccountService : IAccountService
    {
        public readonly TaskCompletionSource<AccountInfo?> Current = new();

        public void Initialize(AccountServiceOptions options, IReadOnlyList<AccountExtraOptions> extraOptions) { }
        public Task<AccountInfo?> GetCurrentAccountAsync() => Current.Task;
        /// <summary>
        /// The task never completes, as the tests using this service need only the account query.
        /// </summary>
        public Task<AccountInfo> LoginAsync(IReadOnlyList<string> scopes) => new TaskCompletionSource<AccountInfo>().Task;
        public void Logout() { }
        public void RegisterComplianceCallback(Action<int, string> callback) { }
        public void StartComplianceCheck(string userIdentifier) { }
    }

    [Fact]
    public void An_answer_from_another_thread_is_acted_on_in_the_next_frame_on_the_game_thread()
    {
        var rig = new Rig(Options());
        var service = new ManualAccountService();
        rig.Kit.World.Services.Set<IAccountService>(service);
        rig.Scene();
        rig.Kit.Step(1);
        var answered = new Thread(() => service.Current.SetResult(null));
        answered.Start();
        // Join makes sure the answer is in before the check. A completed task may run its
        // continuations on the thread that set the result, so the empty list shows that nothing
        // was placed from there; the next step does it.
        answered.Join();
        Assert.Empty(rig.Buttons);
        rig.Kit.Step(1);
        Assert.Single(rig.Buttons);
    }

    [Fact]
    public void An_unset_template_or_place_is_reported_instead_of_placing()
    {
        var rig = new Rig(Options(stored: ""));
        var login = rig.Scene();
        // Cleared before the first step, so the scene already lacks its template when the answer
        // asks for a button.
        login.ButtonPrefab = null;
        rig.Step();
        Assert.Empty(rig.Buttons);
        Assert.Single(rig.Kit.Errors);
    }
}
