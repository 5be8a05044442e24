namespace Quillomar.Game.Platform;

/// <summary>
/// What <see cref="LocalAdService"/> answers. From switches (see <see cref="StandInSwitches"/>):
/// <list type="bullet">
/// <item><c>ad-init</c>: <c>ok</c> (initialised a few frames after the call) or <c>never</c> (default ok).</item>
/// <item><c>ad-load</c>: per load: <c>loaded</c> (cached, then loaded), <c>error</c>, <c>error-nomessage</c>, <c>silent</c> (default loaded).</item>
/// <item><c>ad-error-code</c>, <c>ad-error-message</c>: the load error's code and message.</item>
/// <item><c>ad-show</c>: per show: <c>reward</c>, <c>no-reward</c>, <c>skip</c>, <c>video-error</c>, <c>click</c>, <c>silent</c> (default reward).</item>
/// <item><c>ad-frames</c>: frames before the first notification and between notifications, at least 1 (default 1).</item>
/// </list>
/// </summary>
public sealed class LocalAdServiceOptions
{
    internal static readonly string[] InitWords = { "ok", "never" };
    internal static readonly string[] LoadWords = { "loaded", "error", "error-nomessage", "silent" };
    internal static readonly string[] ShowWords = { "reward", "no-reward", "skip", "video-error", "click", "silent" };

    /// <summary>False: the service never reports itself initialised.</summary>
    public bool Initializes { get; init; } = true;

    /// <summary>Answers to loads, one per load.</summary>
    public IReadOnlyList<string> LoadAnswers { get; init; } = new[] { "loaded" };

    /// <summary>The code of a load error.</summary>
    public int ErrorCode { get; init; } = 40000;

    /// <summary>The message of a load error (not used by <c>error-nomessage</c>).</summary>
    public string ErrorMessage { get; init; } = "no ad available";

    /// <summary>Answers to shows, one per show.</summary>
    public IReadOnlyList<string> ShowAnswers { get; init; } = new[] { "reward" };

    /// <summary>Frames before the first notification and between notifications (at least 1).</summary>
    public int AnswerFrames { get; init; } = 1;

    /// <summary>Options read from switches; unknown words are warned about on <paramref name="log"/> and replaced by the default.</summary>
    public static LocalAdServiceOptions FromSwitches(StandInSwitches switches, Log? log = null) => new()
    {
        Initializes = switches.GetWords("ad-init", "ok", InitWords, log)[0] == "ok",
        LoadAnswers = switches.GetWords("ad-load", "loaded", LoadWords, log),
        ErrorCode = switches.GetInt("ad-error-code", 40000),
        ErrorMessage = switches.Get("ad-error-message", "no ad available"),
        ShowAnswers = switches.GetWords("ad-show", "reward", ShowWords, log),
        AnswerFrames = switches.GetInt("ad-frames", 1, min: 1),
    };
}
