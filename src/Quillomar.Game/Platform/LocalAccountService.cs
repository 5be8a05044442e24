namespace Quillomar.Game.Platform;

/// <summary>
/// The account service of local runs and tests: no network, answers scripted by
/// <see cref="LocalAccountServiceOptions"/>, each delivered through the main-thread queue a number of
/// frames after the call, so continuations and compliance results always run on the main thread and
/// never inside the call. Every call is recorded; the client token is kept but never shown.
/// </summary>
public sealed class LocalAccountService : IAccountService
{
    private readonly object _gate = new();
    private readonly MainThreadQueue _queue;
    private readonly LocalAccountServiceOptions _options;
    private readonly StandInScript _current;
    private readonly StandInScript _login;
    private readonly StandInScript _compliance;
    private readonly List<string> _calls = new();
    private readonly List<Action<int, string>> _callbacks = new();
    private AccountInfo? _stored;

    /// <summary>A stand-in answering through <paramref name="queue"/> as <paramref name="options"/> say.</summary>
    public LocalAccountService(MainThreadQueue queue, LocalAccountServiceOptions? options = null)
    {
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _options = options ?? new LocalAccountServiceOptions();
        _current = new StandInScript(_options.CurrentAnswers);
        _login = new StandInScript(_options.LoginAnswers);
        _compliance = new StandInScript(_options.ComplianceCodes.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (_options.StoredUnionId.Length > 0) _stored = new AccountInfo(_options.StoredUnionId);
    }

    /// <summary>The calls so far, in order ("Initialize", "GetCurrentAccount", "Login public_profile", "Logout", "StartComplianceCheck ID"...).</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>The core options of the last initialisation, or null.</summary>
    public AccountServiceOptions? Options { get; private set; }

    /// <summary>The further options of the last initialisation, or null.</summary>
    public IReadOnlyList<AccountExtraOptions>? ExtraOptions { get; private set; }

    /// <summary>True once <see cref="Initialize"/> was called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The account the device holds now, or null.</summary>
    public AccountInfo? StoredAccount
    {
        get { lock (_gate) return _stored; }
    }

    /// <summary>The number of registered compliance handlers.</summary>
    public int ComplianceCallbackCount
    {
        get { lock (_gate) return _callbacks.Count; }
    }

    /// <inheritdoc/>
    public void Initialize(AccountServiceOptions options, IReadOnlyList<AccountExtraOptions> extraOptions)
    {
        Record("Initialize");
        Options = options ?? throw new ArgumentNullException(nameof(options));
        ExtraOptions = extraOptions?.ToArray() ?? Array.Empty<AccountExtraOptions>();
        IsInitialized = true;
    }

    /// <inheritdoc/>
    public Task<AccountInfo?> GetCurrentAccountAsync()
    {
        Record("GetCurrentAccount");
        RequireInitialized();
        var answer = _current.Next();
        var tcs = new TaskCompletionSource<AccountInfo?>();
        Later(() =>
        {
            switch (answer)
            {
                case "none": tcs.SetResult(null); break;
                case "error": tcs.SetException(new AccountServiceException(-1, "Local stand-in: the current account could not be read.")); break;
                default: tcs.SetResult(StoredAccount); break;
            }
        });
        return tcs.Task;
    }

    /// <inheritdoc/>
    public Task<AccountInfo> LoginAsync(IReadOnlyList<string> scopes)
    {
        Record("Login " + string.Join(",", scopes ?? Array.Empty<string>()));
        RequireInitialized();
        var answer = _login.Next();
        var tcs = new TaskCompletionSource<AccountInfo>();
        Later(() =>
        {
            var account = new AccountInfo(_options.LoginUnionId);
            switch (answer)
            {
                case "cancel": tcs.SetCanceled(); break;
                case "error": tcs.SetException(new AccountServiceException(-2, "Local stand-in: the login failed.")); break;
                case "ok-forget": tcs.SetResult(account); break;
                default:
                    lock (_gate) _stored = account;
                    tcs.SetResult(account);
                    break;
            }
        });
        return tcs.Task;
    }

    /// <inheritdoc/>
    public void Logout()
    {
        Record("Logout");
        lock (_gate) _stored = null;
    }

    /// <inheritdoc/>
    public void RegisterComplianceCallback(Action<int, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Record("RegisterComplianceCallback");
        lock (_gate) _callbacks.Add(callback);
    }

    /// <inheritdoc/>
    public void StartComplianceCheck(string userIdentifier)
    {
        Record("StartComplianceCheck " + userIdentifier);
        RequireInitialized();
        int code = int.Parse(_compliance.Next(), System.Globalization.CultureInfo.InvariantCulture);
        Later(() =>
        {
            Action<int, string>[] handlers;
            lock (_gate) handlers = _callbacks.ToArray();
            foreach (var h in handlers) h(code, $"Local stand-in result {code}");
        });
    }

    private void RequireInitialized()
    {
        if (!IsInitialized) throw new InvalidOperationException("The account service is not initialised.");
    }

    private void Record(string call)
    {
        lock (_gate) _calls.Add(call);
    }

    private void Later(Action answer) => _queue.PostAfter(_options.AnswerFrames, answer);
}
