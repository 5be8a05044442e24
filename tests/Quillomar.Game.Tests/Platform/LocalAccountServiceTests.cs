/*
 * Exercises the local account service, whose answers are scripted through its options. Make builds
 * a fresh world and service, a test issues calls, and tw.Step advances the frames on which the
 * answers arrive; only then are task results read through Done or the task status. Compliance
 * results come through registered callbacks instead of tasks, so those tests collect the codes in
 * a list. The last two tests build no service and check how switches are parsed into the options
 * that the other tests set by hand.
 */
using Quillomar.Game.Platform;

namespace Quillomar.Game.Tests.Platform;

public class LocalAccountServiceTests
{
    /// <summary>
    /// Initializes by default because account requests, logins and compliance checks throw without
    /// it; initialize: false exists to test exactly that. With null options a single tw.Step is
    /// enough to get an answer.
    /// </summary>
    private static (TestWorld tw, LocalAccountService service) Make(LocalAccountServiceOptions? options = null, bool initialize = true)
    {
        var tw = new TestWorld();
        var service = new LocalAccountService(tw.World.MainThread, options);
        if (initialize) service.Initialize(new AccountServiceOptions { ClientId = "id", ClientToken = "secret-token" }, Array.Empty<AccountExtraOptions>());
        return (tw, service);
    }

    // The stand-in's tasks are answered inside a world step; by then they are complete.
    private static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"task is {task.Status}");
        return task.Result;
    }

    /// <summary>
    /// The task and the compliance callback must both wait the full AnswerFrames. With 3, two steps
    /// leave them unanswered and the third delivers both; with 1, the first Step gets a count of 0,
    /// so the checks after it look at the state right after the calls.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Answers_come_on_a_later_frame_never_inside_the_call(int frames)
    {
        var (tw, service) = Make(new LocalAccountServiceOptions { AnswerFrames = frames });
        var task = service.GetCurrentAccountAsync();
        var codes = new List<int>();
        service.RegisterComplianceCallback((code, _) => codes.Add(code));
        service.StartComplianceCheck("u");
        Assert.False(task.IsCompleted);
        tw.Step(frames - 1);
        Assert.False(task.IsCompleted);
        Assert.Empty(codes);
        tw.Step();
        Assert.Equal(LocalAccountServiceOptions.DefaultUnionId, Done(task)!.UnionId);
        Assert.Equal(new[] { 500 }, codes);
    }

    /// <summary>
    /// An expected null means the task succeeds with no account, which happens for an empty stored
    /// id as well as for the answer "none". The "!" is this test's own mark for a faulted task.
    /// </summary>
    [Theory]
    [InlineData("p1", "device", "p1")]
    [InlineData("", "device", null)]
    [InlineData("p1", "none", null)]
    [InlineData("p1", "error", "!")]
    public void Current_account_answers(string stored, string answer, string? expected)
    {
        var (tw, service) = Make(new LocalAccountServiceOptions { StoredUnionId = stored, CurrentAnswers = new[] { answer } });
        var task = service.GetCurrentAccountAsync();
        tw.Step();
        if (expected == "!")
        {
            Assert.True(task.IsFaulted);
            Assert.IsType<AccountServiceException>(task.Exception!.InnerException);
        }
        else Assert.Equal(expected, Done(task)?.UnionId);
    }

    /// <summary>
    /// All three calls are made before the step, so each must take its own place in the script:
    /// "device", "error", then "error" again, since the last entry repeats. The codes follow the
    /// same rule: 1100, 500, 500.
    /// </summary>
    [Fact]
    public void Scripted_answers_are_used_one_per_call_and_the_last_repeats()
    {
        var (tw, service) = Make(new LocalAccountServiceOptions { CurrentAnswers = new[] { "device", "error" }, ComplianceCodes = new[] { 1100, 500 } });
        var tasks = Enumerable.Range(0, 3).Select(_ => service.GetCurrentAccountAsync()).ToArray();
        var codes = new List<int>();
        service.RegisterComplianceCallback((code, _) => codes.Add(code));
        for (int i = 0; i < 3; i++) service.StartComplianceCheck("u");
        tw.Step();
        Assert.Equal(new[] { false, true, true }, tasks.Select(t => t.IsFaulted));
        Assert.Equal(new[] { 1100, 500, 500 }, codes);
    }

    /// <summary>
    /// Only "ok" replaces the stored account; a cancelled or failed login leaves "old" in place.
    /// </summary>
    [Theory]
    [InlineData("ok", "RanToCompletion", "new-id")]
    [InlineData("ok-forget", "RanToCompletion", null)]
    [InlineData("cancel", "Canceled", "old")]
    [InlineData("error", "Faulted", "old")]
    public void Login_answers_and_what_the_device_keeps(string answer, string status, string? storedAfter)
    {
        var (tw, service) = Make(new LocalAccountServiceOptions { StoredUnionId = "old", LoginAnswers = new[] { answer }, LoginUnionId = "new-id" });
        // Clearing "old" first makes the expected null meaningful: anything stored afterwards
        // could only have come from this login, which succeeds but must not be kept.
        if (answer == "ok-forget") service.Logout();
        var task = service.LoginAsync(new[] { "public_profile" });
        Assert.False(task.IsCompleted);
        tw.Step();
        Assert.Equal(status, task.Status.ToString());
        Assert.Equal(storedAfter, service.StoredAccount?.UnionId);
        Assert.Contains("Login public_profile", service.Calls);
    }

    [Fact]
    public void Logout_forgets_the_account_and_every_call_is_recorded_without_the_token()
    {
        var (tw, service) = Make();
        service.RegisterComplianceCallback((_, _) => { });
        service.StartComplianceCheck("abc");
        service.Logout();
        var task = service.GetCurrentAccountAsync();
        tw.Step();
        Assert.Null(Done(task));
        Assert.Equal(new[] { "Initialize", "RegisterComplianceCallback", "StartComplianceCheck abc", "Logout", "GetCurrentAccount" }, service.Calls);
        // Make passes the token to Initialize, so both the recorded calls and the world's log are
        // searched for it.
        Assert.DoesNotContain(service.Calls.Concat(tw.Log.Entries.Select(e => e.Message)), c => c.Contains("secret-token"));
    }

    [Fact]
    public void Every_registered_handler_gets_each_result()
    {
        var (tw, service) = Make();
        int a = 0, b = 0;
        service.RegisterComplianceCallback((_, _) => a++);
        service.RegisterComplianceCallback((_, _) => b++);
        service.StartComplianceCheck("u");
        tw.Step();
        Assert.Equal((1, 1), (a, b));
        Assert.Equal(2, service.ComplianceCallbackCount);
    }

    [Fact]
    public void Calls_before_initialisation_fail()
    {
        var (_, service) = Make(initialize: false);
        // The discard makes the lambda an Action, so the exception has to come out of the call
        // itself and not through a returned task.
        Assert.Throws<InvalidOperationException>(() => { _ = service.GetCurrentAccountAsync(); });
        Assert.Throws<InvalidOperationException>(() => { _ = service.LoginAsync(new[] { "public_profile" }); });
        Assert.Throws<InvalidOperationException>(() => service.StartComplianceCheck("u"));
    }

    /// <summary>
    /// Compliance is set in both places and the command line wins, with the space in "9002, 500"
    /// trimmed. Login is only in the settings, under the "StandIn." prefix. An empty account-stored
    /// counts as a given value and overrides the default id, while 0 frames is raised to 1, which
    /// keeps answers out of the call itself.
    /// </summary>
    [Fact]
    public void Options_come_from_the_command_line_then_the_settings_then_the_defaults()
    {
        var settings = new MemorySettings();
        settings.SetString("StandIn.account-login", "cancel,ok");
        settings.SetString("StandIn.account-compliance", "1100");
        var cl = new Dictionary<string, string> { ["account-compliance"] = "9002, 500", ["account-stored"] = "", ["account-frames"] = "0" };
        var o = LocalAccountServiceOptions.FromSwitches(new StandInSwitches(cl, settings));
        Assert.Equal("", o.StoredUnionId);
        Assert.Equal(new[] { "cancel", "ok" }, o.LoginAnswers);
        Assert.Equal(new[] { 9002, 500 }, o.ComplianceCodes);
        Assert.Equal(new[] { "device" }, o.CurrentAnswers);
        Assert.Equal(1, o.AnswerFrames);
        Assert.Equal(LocalAccountServiceOptions.DefaultUnionId, LocalAccountServiceOptions.FromSwitches(StandInSwitches.None).StoredUnionId);
    }

    /// <summary>
    /// An unknown entry is replaced where it stands and not dropped, so "ok,maybe" keeps its length
    /// and becomes ok, ok. The list " , " has no entries at all and falls back to the default
    /// silently, which is why only "maybe" and "x" account for the two warnings.
    /// </summary>
    [Fact]
    public void Unknown_answers_are_warned_about_and_replaced_by_the_default()
    {
        var tw = new TestWorld();
        var cl = new Dictionary<string, string> { ["account-login"] = "ok,maybe", ["account-compliance"] = "x", ["account-current"] = " , " };
        var o = LocalAccountServiceOptions.FromSwitches(new StandInSwitches(cl), tw.World.Log);
        Assert.Equal(new[] { "ok", "ok" }, o.LoginAnswers);
        Assert.Equal(new[] { 500 }, o.ComplianceCodes);
        Assert.Equal(new[] { "device" }, o.CurrentAnswers);
        Assert.Equal(2, tw.Log.Messages(LogLevel.Warning).Count());
    }
}
