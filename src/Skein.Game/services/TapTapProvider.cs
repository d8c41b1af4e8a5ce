using System.Collections;
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Platform;

namespace Skein.Game.Services;

/// <summary>The provider of the TapTap Android build.</summary>
public sealed class TapTapProvider : ISDKProvider
{
    static readonly string[] LoginScopes = ["basic_info"];

    bool prefsWriteFailing;

    public SDKType SDKType => SDKType.TapTap;

    public float PixelRatio => 1f;

    public EnvVersion EnvVersion => BuildInfo.IsDebugBuild ? EnvVersion.Develop : EnvVersion.Release;

    public string Version => BuildSettings.Current.Version;

    public bool EnableDebug => BuildInfo.IsDebugBuild;

    public Platform Platform => Platform.Android;

    public bool IsSupportAddedToMyMiniProgram => false;

    public bool IsAddedToMyMiniProgram => false;

    public IEnumerator InitSDK()
    {
        BuildSettings settings = BuildSettings.Current;
        PlatformHost.AccountSdk.Init(new AccountSdkOptions(
            settings.ClientId, settings.ClientToken, AccountRegion.China, AccountLanguage.ZhHans, EnableDebug));
        yield break;
    }

    public IEnumerator DownloadAB()
    {
        Mgrs.Get<SDKMgr>()?.LoadABSuccess("");
        yield break;
    }

    public void TriggerGC()
    {
    }

    public void Vibrate()
    {
    }

    public void Login(Action<LoginResult>? success, Action<string>? fail)
    {
        SDKMgr? sdkMgr = Mgrs.Get<SDKMgr>();
        // The account SDK answers on its own thread; the answer is handled on the main thread.
        PlatformHost.AccountSdk.Login(LoginScopes,
            account => OnMainThread(sdkMgr, () =>
            {
                // The open id keys the player's record on the server: it stays out of the logs.
                Log.Info("登录成功，当前用户 ID：" + account.UnionId);
                success?.Invoke(new LoginResult { OpenId = account.OpenId });
            }),
            () => OnMainThread(sdkMgr, () =>
            {
                Log.Info("用户取消登录");
                fail?.Invoke("user cancel");
            }),
            error => OnMainThread(sdkMgr, () =>
            {
                Log.Info(string.Format("登录失败，出现异常：{0}", error));
                fail?.Invoke(error.Message);
            }));
    }

    static void OnMainThread(SDKMgr? sdkMgr, Action action)
    {
        if (sdkMgr != null)
            sdkMgr.RunOnMainThread(action);
    }

    public MenuButtonRect? GetMenuButtonBoundingClientRect() => null;

    public void ReportScene(int sceneId)
    {
    }

    public void ReportEvent<T>(string eventId, T data)
    {
    }

    public void SetUserCloudStorage(int level)
    {
    }

    public int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    /// <summary>Sets the value and writes the store. A failed write is dropped like a failed file write (the
    /// next one writes the whole store again) and logged once until a write succeeds.</summary>
    public void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        try
        {
            Prefs.Save();
            prefsWriteFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!prefsWriteFailing) Log.Error($"SetInt {key}: the preferences could not be written: {e.Message}");
            prefsWriteFailing = true;
        }
    }

    public void Exists(string fileName, Action<bool>? cb)
    {
        string? path = DataPath(fileName);
        bool exists = path != null && File.Exists(path);
        cb?.Invoke(exists);
    }

    /// <summary>The largest file handed out. The files are saves of a few hundred bytes (the save format
    /// verifies at most 32 KiB), so anything larger is no save of ours and is refused unread.</summary>
    public const int MaxFileLength = 64 * 1024;

    /// <summary>Hands the whole file, or null when it is missing, refused, larger than
    /// <see cref="MaxFileLength"/> or unreadable.</summary>
    public void ReadBytes(string fileName, Action<byte[]?>? cb)
    {
        byte[]? bytes = null;
        string? path = DataPath(fileName);
        if (path != null)
        {
            try
            {
                // The size is checked on the open file before anything is read.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                long length = stream.Length;
                if (length > MaxFileLength)
                    Log.Error($"ReadBytes {fileName}: {length} bytes, more than {MaxFileLength}; refused unread.");
                else
                    bytes = ReadAll(stream, (int)length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"ReadBytes {fileName}: {e.Message}");
            }
        }
        cb?.Invoke(bytes);
    }

    static byte[] ReadAll(FileStream stream, int length)
    {
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Replaces the file as a whole: the bytes go to a temporary file beside it, which is
    /// then moved over the old one, so a crash mid-write never leaves a torn file.</summary>
    public void WriteFile(string fileName, byte[] data, Action<bool>? cb)
    {
        bool ok = false;
        string? path = DataPath(fileName);
        if (path != null)
        {
            string temp = path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(data);
                    stream.Flush(true);
                }
                File.Move(temp, path, overwrite: true);
                ok = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"WriteFile {fileName}: {e.Message}");
            }
        }
        cb?.Invoke(ok);
    }

    /// <summary>The file's path in the persistent data folder, or null (logged) for a name that
    /// would leave the folder.</summary>
    internal static string? DataPath(string fileName)
    {
        string root = Path.GetFullPath(Device.PersistentDataPath);
        if (string.IsNullOrEmpty(fileName) || Path.IsPathRooted(fileName))
        {
            Log.Error($"File name '{fileName}' refused: it must name a file inside the data folder.");
            return null;
        }
        string full = Path.GetFullPath(Path.Combine(root, fileName));
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal) || full.Length == prefix.Length)
        {
            Log.Error($"File name '{fileName}' refused: it must name a file inside the data folder.");
            return null;
        }
        return full;
    }
}
