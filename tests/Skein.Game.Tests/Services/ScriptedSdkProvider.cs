/*
 * Stands in for the platform SDK in tests by wrapping a real TapTapProvider and forwarding to it
 * whatever a test has not scripted. Public fields set by the test override single answers,
 * counters record calls, and analytics, scene and cloud reports go to Reports instead of the
 * wrapped provider. DownloadAB reports its result to the SDKMgr registered in Mgrs, so that
 * manager must exist before the routine is stepped.
 */
using System.Collections;
using Skein.Game.Framework;
using Skein.Game.Services;

namespace Skein.Game.Tests.Services;

/// <summary>The TapTap provider with a remote-content step that fails a given number of times, and
/// facade reports written down.</summary>
public sealed class ScriptedSdkProvider : ISDKProvider
{
    readonly TapTapProvider inner = new();

    /// <summary>
    /// Number of leading attempts that fail: with 2, attempts 1 and 2 call LoadABFail and attempt 3
    /// calls LoadABSuccess; the default 0 succeeds at once.
    /// </summary>
    public int DownloadFailures;
    public int Vibrations;
    public float? Ratio;
    public bool AddedToMyMiniProgram;
    public MenuButtonRect? MenuButton;
    public int DownloadAttempts;
    public readonly List<string> Reports = new();
    /// <summary>A host platform to report in place of the provider's own, or null.</summary>
    public Game.Services.Platform? PlatformOverride;
    /// <summary>Login answers to give before the provider's own, one per login (a platform that hands out codes).</summary>
    public readonly Queue<LoginResult> LoginAnswers = new();

    public SDKType SDKType => inner.SDKType;
    public float PixelRatio => Ratio ?? inner.PixelRatio;
    public EnvVersion EnvVersion => inner.EnvVersion;
    public string Version => inner.Version;
    public bool EnableDebug => inner.EnableDebug;
    public Game.Services.Platform Platform => PlatformOverride ?? inner.Platform;
    public bool IsSupportAddedToMyMiniProgram => inner.IsSupportAddedToMyMiniProgram;
    /// <summary>
    /// The flag can only turn the answer on; left false, the wrapped provider still decides.
    /// </summary>
    public bool IsAddedToMyMiniProgram => AddedToMyMiniProgram || inner.IsAddedToMyMiniProgram;

    public IEnumerator InitSDK() => inner.InitSDK();

    public IEnumerator DownloadAB()
    {
        // Counted when the routine is first advanced, not when DownloadAB is called, because an
        // iterator body runs lazily.
        DownloadAttempts++;
        SDKMgr sdk = Mgrs.Get<SDKMgr>()!;
        if (DownloadAttempts <= DownloadFailures)
            sdk.LoadABFail("attempt " + DownloadAttempts);
        else
            sdk.LoadABSuccess("attempt " + DownloadAttempts);
        yield break;
    }

    public void TriggerGC() => inner.TriggerGC();
    public void Vibrate()
    {
        Vibrations++;
        inner.Vibrate();
    }

    public void Login(Action<LoginResult>? success, Action<string>? fail)
    {
        // A queued answer goes to success without reaching the wrapped provider, so fail is not
        // called for it. With a null success the Dequeue is not evaluated and the answer stays
        // queued.
        if (LoginAnswers.Count > 0)
            success?.Invoke(LoginAnswers.Dequeue());
        else
            inner.Login(success, fail);
    }
    public MenuButtonRect? GetMenuButtonBoundingClientRect() => MenuButton ?? inner.GetMenuButtonBoundingClientRect();
    public void ReportScene(int sceneId) => Reports.Add("scene " + sceneId);

    public void ReportEvent<T>(string eventId, T data) => Reports.Add(eventId + " " + Describe(data));

    public void SetUserCloudStorage(int level) => Reports.Add("cloud " + level);
    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public void Exists(string fileName, Action<bool>? cb) => inner.Exists(fileName, cb);
    public void ReadBytes(string fileName, Action<byte[]?>? cb) => inner.ReadBytes(fileName, cb);
    public void WriteFile(string fileName, byte[] data, Action<bool>? cb) => inner.WriteFile(fileName, data, cb);

    /// <summary>
    /// Turns known payloads into fixed text so tests can compare strings: level 3 with time 40
    /// gives "level=3 time=40". Null data matches no type pattern and ends as "null".
    /// </summary>
    static string Describe<T>(T data) => data switch
    {
        LevelParams p => $"level={p.level}",
        LevelTimeParams p => $"level={p.level} time={p.time}",
        AdParams p => $"level={p.level} ad_type={p.ad_type}",
        _ => data?.ToString() ?? "null",
    };
}
