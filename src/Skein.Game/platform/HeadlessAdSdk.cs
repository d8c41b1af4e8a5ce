namespace Skein.Game.Platform;

/// <summary>Ad SDK of a host without the platform: plays scripted outcomes. Listener calls come on
/// a thread of their own, as a real SDK makes them. With <see cref="AutoFinish"/> off, a shown
/// video stays on screen until <see cref="Finish"/>.</summary>
public sealed class HeadlessAdSdk : IAdSdk
{
    readonly object gate = new();
    // Only requests not yet answered: a long session must not keep every request it ever made.
    readonly List<AdRequest> pending = new();
    HeadlessRewardVideoAd? showing;
    AdRequest? lastRequest;
    int requestCount;

    public bool IsInited { get; private set; }

    /// <summary>When false, Init leaves the SDK uninitialised (a device where it failed to start).</summary>
    public bool InitSucceeds { get; set; } = true;

    public bool PermissionsRequested { get; private set; }

    public AdSdkConfig? Config { get; private set; }

    public IAdPrivacyController? PrivacyController { get; private set; }

    public AdOutcome Outcome { get; set; } = AdOutcome.WatchToEnd;

    public bool AutoFinish { get; set; } = true;

    public int DisposedCount { get; private set; }

    /// <summary>A video is on screen, waiting for <see cref="Finish"/>.</summary>
    public bool IsShowing
    {
        get
        {
            lock (gate)
                return showing != null;
        }
    }

    /// <summary>Requests whose video has not been answered yet (an error, a close, or disposal answers it).</summary>
    public IReadOnlyList<AdRequest> Pending
    {
        get
        {
            lock (gate)
                return pending.ToArray();
        }
    }

    /// <summary>Every request made so far.</summary>
    public int RequestCount
    {
        get
        {
            lock (gate)
                return requestCount;
        }
    }

    public AdRequest? LastRequest
    {
        get
        {
            lock (gate)
                return lastRequest;
        }
    }

    public void RequestPermissionIfNecessary() => PermissionsRequested = true;

    public void Init(AdSdkConfig config, IAdPrivacyController privacyController)
    {
        Config = config;
        PrivacyController = privacyController;
        IsInited = InitSucceeds;
    }

    public IRewardVideoAd CreateRewardVideoAd(AdRequest request)
    {
        lock (gate)
        {
            pending.Add(request);
            lastRequest = request;
            requestCount++;
        }
        return new HeadlessRewardVideoAd(this, request);
    }

    /// <summary>Ends the video on screen with the scripted outcome.</summary>
    public void Finish()
    {
        HeadlessRewardVideoAd? ad;
        lock (gate)
        {
            ad = showing;
            showing = null;
        }
        ad?.PlayOutcome();
    }

    void OnShown(HeadlessRewardVideoAd ad)
    {
        if (AutoFinish)
        {
            ad.PlayOutcome();
            return;
        }
        lock (gate)
            showing = ad;
    }

    void OnDisposed() => DisposedCount++;

    void Forget(AdRequest request)
    {
        lock (gate)
            pending.Remove(request);
    }

    sealed class HeadlessRewardVideoAd(HeadlessAdSdk sdk, AdRequest request) : IRewardVideoAd
    {
        readonly AdOutcome outcome = sdk.Outcome;
        IRewardVideoAdLoadListener? load;
        IRewardVideoInteractionListener? interaction;
        volatile bool disposed;

        public void SetLoadListener(IRewardVideoAdLoadListener listener) => load = listener;

        public void SetInteractionListener(IRewardVideoInteractionListener listener) => interaction = listener;

        public void Load()
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                if (disposed || load == null)
                    return;
                if (outcome == AdOutcome.LoadError)
                {
                    sdk.Forget(request);
                    load.OnError(40001, "no ad fill");
                    return;
                }
                load.OnRewardVideoCached();
                load.OnRewardVideoAdLoaded();
            });
        }

        public void Show()
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                if (disposed || interaction == null)
                    return;
                interaction.OnAdShow();
                interaction.OnAdValidShow();
                sdk.OnShown(this);
            });
        }

        public void PlayOutcome()
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                IRewardVideoInteractionListener? listener = interaction;
                if (disposed || listener == null)
                    return;
                switch (outcome)
                {
                    case AdOutcome.WatchToEnd:
                        listener.OnVideoComplete();
                        listener.OnRewardVerify(true, 1, "reward", 0, "");
                        break;
                    case AdOutcome.Skip:
                        listener.OnSkippedVideo();
                        break;
                    case AdOutcome.VideoError:
                        listener.OnVideoError();
                        break;
                }
                sdk.Forget(request);
                listener.OnAdClose();
            });
        }

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            sdk.Forget(request);
            sdk.OnDisposed();
        }
    }
}
