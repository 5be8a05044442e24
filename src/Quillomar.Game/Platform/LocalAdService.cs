namespace Quillomar.Game.Platform;

/// <summary>
/// The advertising service of local runs and tests: no network and no player screen; initialisation and
/// every notification are scripted by <see cref="LocalAdServiceOptions"/> and delivered through the
/// main-thread queue on later frames, one per frame. Notifications for a video disposed of in the
/// meantime are dropped. Every call is recorded; the media key is kept but never shown.
/// </summary>
public sealed class LocalAdService : IAdService
{
    private readonly object _gate = new();
    private readonly MainThreadQueue _queue;
    private readonly LocalAdServiceOptions _options;
    private readonly StandInScript _load;
    private readonly StandInScript _show;
    private readonly List<string> _calls = new();
    private readonly List<LocalRewardVideoAd> _ads = new();
    private volatile bool _initialized;
    private bool _initializing;

    /// <summary>A stand-in answering through <paramref name="queue"/> as <paramref name="options"/> say.</summary>
    public LocalAdService(MainThreadQueue queue, LocalAdServiceOptions? options = null)
    {
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _options = options ?? new LocalAdServiceOptions();
        _load = new StandInScript(_options.LoadAnswers);
        _show = new StandInScript(_options.ShowAnswers);
    }

    /// <summary>The calls so far ("Initialize", "RequestPermissionIfNecessary", "CreateRewardVideoAd #1", "Load #1", "Show #1", "Dispose #1"...).</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>The videos made so far, in order.</summary>
    public IReadOnlyList<LocalRewardVideoAd> Ads
    {
        get { lock (_gate) return _ads.ToArray(); }
    }

    /// <summary>The configuration of the last initialisation, or null.</summary>
    public AdConfig? Config { get; private set; }

    /// <summary>The privacy controller of the last initialisation, or null.</summary>
    public IAdPrivacyController? Privacy { get; private set; }

    /// <inheritdoc/>
    public bool IsInitialized => _initialized;

    /// <inheritdoc/>
    public void Initialize(AdConfig config, IAdPrivacyController privacy)
    {
        Record("Initialize");
        Config = config ?? throw new ArgumentNullException(nameof(config));
        Privacy = privacy ?? throw new ArgumentNullException(nameof(privacy));
        if (_initialized || _initializing || !_options.Initializes) return;
        _initializing = true;
        _queue.PostAfter(_options.AnswerFrames, () => _initialized = true);
    }

    /// <inheritdoc/>
    public void RequestPermissionIfNecessary() => Record("RequestPermissionIfNecessary");

    /// <inheritdoc/>
    public IRewardVideoAd CreateRewardVideoAd(RewardVideoAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        LocalRewardVideoAd ad;
        lock (_gate)
        {
            ad = new LocalRewardVideoAd(this, _ads.Count + 1, request);
            _ads.Add(ad);
        }
        Record("CreateRewardVideoAd #" + ad.Serial);
        return ad;
    }

    internal void LoadAd(LocalRewardVideoAd ad, IRewardVideoAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Record("Load #" + ad.Serial);
        if (ad.IsDisposed) return;
        var steps = new List<Action>();
        switch (_load.Next())
        {
            case "loaded":
                steps.Add(() => listener.OnRewardVideoAdCached(ad));
                steps.Add(() => { ad.IsLoaded = true; listener.OnRewardVideoAdLoad(ad); });
                break;
            case "error":
                steps.Add(() => listener.OnError(_options.ErrorCode, _options.ErrorMessage));
                break;
            case "error-nomessage":
                steps.Add(() => listener.OnError(_options.ErrorCode, null));
                break;
        }
        Deliver(ad, steps);
    }

    internal void ShowAd(LocalRewardVideoAd ad, IRewardVideoInteractionListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Record("Show #" + ad.Serial);
        if (ad.IsDisposed) return;
        var steps = new List<Action>();
        if (!ad.IsLoaded)
        {
            // Nothing to play: the service reports a video error.
            steps.Add(() => listener.OnVideoError(ad));
            Deliver(ad, steps);
            return;
        }
        var req = ad.Request;
        void Verify(bool ok) => steps.Add(() => listener.OnRewardVerify(ad, ok, req.RewardAmount, req.RewardName, 0, null));
        var answer = _show.Next();
        if (answer == "silent") return;
        steps.Add(() => listener.OnAdShow(ad));
        switch (answer)
        {
            case "no-reward":
                steps.Add(() => listener.OnVideoComplete(ad));
                Verify(false);
                break;
            case "skip":
                steps.Add(() => listener.OnSkippedVideo(ad));
                break;
            case "video-error":
                steps.Add(() => listener.OnVideoError(ad));
                break;
            case "click":
                steps.Add(() => listener.OnAdClick(ad));
                steps.Add(() => listener.OnVideoComplete(ad));
                Verify(true);
                break;
            default:
                steps.Add(() => listener.OnVideoComplete(ad));
                Verify(true);
                break;
        }
        steps.Add(() => listener.OnAdClose(ad));
        Deliver(ad, steps);
    }

    internal void Record(string call)
    {
        lock (_gate) _calls.Add(call);
    }

    // One notification per frame; each checks the video is still wanted when its frame comes.
    private void Deliver(LocalRewardVideoAd ad, List<Action> steps)
    {
        if (steps.Count == 0) return;
        void Step(int i)
        {
            if (ad.IsDisposed) return;
            steps[i]();
            if (i + 1 < steps.Count) _queue.PostAfter(_options.AnswerFrames, () => Step(i + 1));
        }
        _queue.PostAfter(_options.AnswerFrames, () => Step(0));
    }
}
