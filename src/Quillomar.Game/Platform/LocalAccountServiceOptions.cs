using System.Globalization;

namespace Quillomar.Game.Platform;

/// <summary>
/// What <see cref="LocalAccountService"/> answers. From switches (see <see cref="StandInSwitches"/>):
/// <list type="bullet">
/// <item><c>account-stored</c>: union identifier of the account on the device at start; blank for nobody (default "local-player").</item>
/// <item><c>account-current</c>: per query of the current account: <c>device</c> (what the device holds), <c>none</c>, <c>error</c> (default device).</item>
/// <item><c>account-login</c>: per login: <c>ok</c>, <c>ok-forget</c> (succeeds but the device keeps no account), <c>cancel</c>, <c>error</c> (default ok).</item>
/// <item><c>account-login-id</c>: union identifier a login gives (default "local-player").</item>
/// <item><c>account-compliance</c>: per compliance check, the result code (default 500).</item>
/// <item><c>account-frames</c>: frames before each answer, at least 1 (default 1).</item>
/// </list>
/// </summary>
public sealed class LocalAccountServiceOptions
{
    /// <summary>The default account identifier.</summary>
    public const string DefaultUnionId = "local-player";

    internal static readonly string[] CurrentWords = { "device", "none", "error" };
    internal static readonly string[] LoginWords = { "ok", "ok-forget", "cancel", "error" };

    /// <summary>Union identifier of the account on the device at start; blank for nobody.</summary>
    public string StoredUnionId { get; init; } = DefaultUnionId;

    /// <summary>Answers to the current-account query, one per call.</summary>
    public IReadOnlyList<string> CurrentAnswers { get; init; } = new[] { "device" };

    /// <summary>Answers to log-ins, one per call.</summary>
    public IReadOnlyList<string> LoginAnswers { get; init; } = new[] { "ok" };

    /// <summary>The union identifier a successful login gives.</summary>
    public string LoginUnionId { get; init; } = DefaultUnionId;

    /// <summary>Compliance result codes, one per check.</summary>
    public IReadOnlyList<int> ComplianceCodes { get; init; } = new[] { 500 };

    /// <summary>Frames between a call and its answer (at least 1).</summary>
    public int AnswerFrames { get; init; } = 1;

    /// <summary>Options read from switches; unknown words are warned about on <paramref name="log"/> and replaced by the default.</summary>
    public static LocalAccountServiceOptions FromSwitches(StandInSwitches switches, Log? log = null)
    {
        var codes = new List<int>();
        foreach (var c in switches.GetList("account-compliance", "500"))
        {
            if (int.TryParse(c, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code)) codes.Add(code);
            else log?.Warning($"Account stand-in: \"{c}\" is not a result code; ignored.");
        }
        if (codes.Count == 0) codes.Add(500);
        return new LocalAccountServiceOptions
        {
            StoredUnionId = switches.Get("account-stored", DefaultUnionId).Trim(),
            CurrentAnswers = switches.GetWords("account-current", "device", CurrentWords, log),
            LoginAnswers = switches.GetWords("account-login", "ok", LoginWords, log),
            LoginUnionId = switches.Get("account-login-id", DefaultUnionId).Trim(),
            ComplianceCodes = codes,
            AnswerFrames = switches.GetInt("account-frames", 1, min: 1),
        };
    }
}
