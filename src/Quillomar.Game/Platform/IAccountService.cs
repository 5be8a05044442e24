namespace Quillomar.Game.Platform;

/// <summary>
/// The game-platform account service as the game calls it: initialisation, the account on the device,
/// log-in and log-out, and the age-compliance check. Registered in <c>world.Services</c>.
/// Answers (the tasks and the compliance callback) are delivered on the main thread; a service queues
/// them there itself, so callers may touch scene objects in their continuations.
/// </summary>
public interface IAccountService
{
    /// <summary>Initialises the service with its core options and a list of further options (such as <see cref="ComplianceOptions"/>).</summary>
    void Initialize(AccountServiceOptions options, IReadOnlyList<AccountExtraOptions> extraOptions);

    /// <summary>The account stored on the device, or null when nobody is logged in. The task fails when the question cannot be answered.</summary>
    Task<AccountInfo?> GetCurrentAccountAsync();

    /// <summary>Logs in with the given scopes (the service shows its own screens). Fails when the player cancels or an error occurs.</summary>
    Task<AccountInfo> LoginAsync(IReadOnlyList<string> scopes);

    /// <summary>Logs the current account out.</summary>
    void Logout();

    /// <summary>Sets the one handler of compliance results (result code, message text).</summary>
    void RegisterComplianceCallback(Action<int, string> callback);

    /// <summary>Starts the age-compliance check for a user; the result reaches the registered callback.</summary>
    void StartComplianceCheck(string userIdentifier);
}
