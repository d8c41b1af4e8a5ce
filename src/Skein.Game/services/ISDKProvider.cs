using System.Collections;

namespace Skein.Game.Services;

/// <summary>Everything that depends on the host platform.</summary>
public interface ISDKProvider
{
    SDKType SDKType { get; }

    float PixelRatio { get; }

    EnvVersion EnvVersion { get; }

    string Version { get; }

    bool EnableDebug { get; }

    Platform Platform { get; }

    bool IsSupportAddedToMyMiniProgram { get; }

    bool IsAddedToMyMiniProgram { get; }

    IEnumerator InitSDK();

    /// <summary>Ends by calling SDKMgr's LoadABSuccess or LoadABFail.</summary>
    IEnumerator DownloadAB();

    void TriggerGC();

    void Vibrate();

    /// <summary>Exactly one of the callbacks follows later, on the main thread.</summary>
    void Login(Action<LoginResult>? success, Action<string>? fail);

    MenuButtonRect? GetMenuButtonBoundingClientRect();

    void ReportScene(int sceneId);

    void ReportEvent<T>(string eventId, T data);

    void SetUserCloudStorage(int level);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    void Exists(string fileName, Action<bool>? cb);

    void ReadBytes(string fileName, Action<byte[]?>? cb);

    void WriteFile(string fileName, byte[] data, Action<bool>? cb);
}
