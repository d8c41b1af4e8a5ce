/*
 * Fronts one provider, picked at construction, so game code can log in, store data and report
 * events without naming a host. Start-up runs through InitSDK, which drives the provider's set-up
 * and download routines and then waits for LoadABSuccess; LoadABFail schedules another download
 * instead. Callbacks arriving on other threads enter through RunOnMainThread, and Update runs them
 * in the order they were queued.
 */
using System.Collections;
using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.Services;

/// <summary>Facade of the host platform: forwards to its one provider, and owns the queue through
/// which work from other threads reaches the main thread.</summary>
public sealed class SDKMgr : BaseMgr
{
    /// <summary>Makes the provider of a new manager in this runtime; tests put a provider of their own here.</summary>
    internal static Func<ISDKProvider> ProviderFactory
    {
        get => Runtime.Current.Slot<Factory>().Make;
        set => Runtime.Current.Slot<Factory>().Make = value;
    }

    sealed class Factory
    {
        public Func<ISDKProvider> Make = static () => new TapTapProvider();
    }

    /// <summary>
    /// Runs during construction, so a replacement factory has to be set before the manager is
    /// created.
    /// </summary>
    readonly ISDKProvider provider = ProviderFactory();
    bool isLoadABCompletd;
    readonly List<Action?> m_MainThreadActions = new();
    /// <summary>
    /// Lets Update skip the lock on frames without work; volatile, because it is read outside the
    /// lock while other threads set it.
    /// </summary>
    volatile bool m_MainThreadActionPending;
    // The drain copies into this list so a frame with queued work allocates nothing.
    readonly List<Action?> drainActions = new();

    public override MgrType MgrType => MgrType.SDKMgr;

    internal ISDKProvider Provider => provider;

    public bool IsLoadABCompleted => isLoadABCompletd;

    public SDKType SDKType => provider.SDKType;

    public float PixelRatio => provider.PixelRatio;

    public EnvVersion EnvVersion => provider.EnvVersion;

    public string Version => provider.Version;

    public bool EnableDebug => provider.EnableDebug;

    public Platform Platform => provider.Platform;

    public bool IsSupportAddedToMyMiniProgram => provider.IsSupportAddedToMyMiniProgram;

    public bool IsAddedToMyMiniProgram => provider.IsAddedToMyMiniProgram;

    public IEnumerator InitSDK()
    {
        yield return provider.InitSDK();
        yield return provider.DownloadAB();
        // A provider may call LoadABSuccess inside DownloadAB, as TapTapProvider does, and then
        // this loop ends without waiting a frame. Otherwise it checks once per frame, across
        // however many retries it takes.
        while (!isLoadABCompletd)
            yield return null;
    }

    public void LoadABSuccess(string res)
    {
        Log.Info("LoadABSuccess: " + res);
        isLoadABCompletd = true;
    }

    /// <summary>
    /// Leaves InitSDK waiting: each failure starts one more attempt, with no limit on their number,
    /// and only LoadABSuccess ends the wait.
    /// </summary>
    public void LoadABFail(string res)
    {
        Log.Info("LoadABFail: " + res);
        StartRoutine(RetryDownloadAB());
    }

    IEnumerator RetryDownloadAB()
    {
        // Spaces the attempts, so a download that fails at once is not repeated back to back.
        yield return new WaitForSeconds(1f);
        yield return provider.DownloadAB();
    }

    public void TriggerGC() => provider.TriggerGC();

    public void Vibrate() => provider.Vibrate();

    public void Login(Action<LoginResult>? success, Action<string>? fail) => provider.Login(success, fail);

    public MenuButtonRect? GetMenuButtonBoundingClientRect() => provider.GetMenuButtonBoundingClientRect();

    public void ReportScene(int sceneId) => provider.ReportScene(sceneId);

    public void ReportEvent<T>(string eventId, T data) => provider.ReportEvent(eventId, data);

    public void SetUserCloudStorage(int level) => provider.SetUserCloudStorage(level);

    public int GetInt(string key, int defaultValue) => provider.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => provider.SetInt(key, value);

    public void Exists(string fileName, Action<bool>? cb) => provider.Exists(fileName, cb);

    public void ReadBytes(string fileName, Action<byte[]?>? cb) => provider.ReadBytes(fileName, cb);

    public void WriteFile(string fileName, byte[] data, Action<bool>? cb) => provider.WriteFile(fileName, data, cb);

    /// <summary>Queues an action for the next frame's drain on the main thread. Any thread may call it.</summary>
    public void RunOnMainThread(Action action)
    {
        lock (m_MainThreadActions)
        {
            m_MainThreadActions.Add(action);
            // Set under the same lock as the add, so a drain cannot clear the flag for an action
            // it has not copied.
            m_MainThreadActionPending = true;
        }
    }

    protected override void Update() => DrainMainThreadActions();

    void DrainMainThreadActions()
    {
        if (!m_MainThreadActionPending)
            return;
        // Only the copy happens under the lock; the actions run after it is released. An action
        // that queues another therefore changes m_MainThreadActions, not the list being walked,
        // and the new one runs in the next drain.
        lock (m_MainThreadActions)
        {
            drainActions.AddRange(m_MainThreadActions);
            m_MainThreadActions.Clear();
            m_MainThreadActionPending = false;
        }
        try
        {
            for (int i = 0; i < drainActions.Count; i++)
            {
                Action? action = drainActions[i];
                if (action == null)
                    continue;
                // Caught per action: if the second of three throws, it is logged and the third
                // still runs.
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            // The next drain appends to this list, so anything left here would run a second time.
            drainActions.Clear();
        }
    }
}
