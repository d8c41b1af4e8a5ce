using System.Collections;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.Templates;
using Skein.Game.Tests.Framework;
using Skein.Game.UI;

namespace Skein.Game.Tests.Startup;

/// <summary>The game started as a player starts it, headless: the loading scene with the registry, the repository's
/// levels, a data folder of its own (with a local save when given one) and the headless platform, whose login a test
/// scripts. The login button is pressed through the pointer each time it shows.</summary>
public sealed class BootGame : IDisposable
{
    readonly bool ownsFolder;

    public readonly Runtime Runtime;
    public readonly string DataPath;
    public readonly List<string> Infos = new();
    public readonly HeadlessAccountSdk Account = new();
    public readonly HeadlessJavaBridge Bridge = new();
    public readonly LoadingScene Loading;

    /// <summary>How often the login button appeared.</summary>
    public int LoginButtonShows { get; private set; }

    /// <summary>Runs before each press of the login button, with the number of that showing (from 1).</summary>
    public Action<int>? BeforeLoginPress;

    bool buttonWasShown;

    public BootGame(FUserDataT? localRecord = null, string? dataPath = null, bool consented = true, Func<ISDKProvider>? provider = null,
        string? serverUrl = null)
    {
        ownsFolder = dataPath == null;
        DataPath = dataPath ?? TestGame.NewDataFolder();
        if (localRecord != null)
            File.WriteAllBytes(Path.Combine(DataPath, StorageMgr.LocalDataFile),
                PackUtil.PackLocalData(new FLocalDataT { Sound = true, Vibrate = true, UserData = localRecord }));
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetsRoot = TestGame.RepoAssets,
            PersistentDataPath = DataPath,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            IsEditor = true,
            RandomSeed = 5,
            VirtualStart = new DateTime(2026, 3, 1, 12, 0, 0),
        });
        Runtime.LogSinks.Add(new InfoSink(Infos));
        PlatformHost.AccountSdk = Account;
        PlatformHost.JavaBridge = Bridge;
        if (provider != null) SDKMgr.ProviderFactory = provider;
        if (serverUrl != null)
            BuildSettings.Current = BuildSettings.Load(Path.GetTempPath(), new System.Collections.Hashtable { ["SKEIN_SERVER_URL"] = serverUrl });
        if (consented)
        {
            Prefs.SetInt("privacy", 1);
            Prefs.Save();
        }
        Loading = LoadingSceneTemplate.Build();
    }

    public bool IsBooted => Loading.IsDestroyed;

    public bool LoginButtonShown => !Loading.IsDestroyed && Loading.loginButton!.GameObject.ActiveInHierarchy;

    public UserDataMgr Data => Mgrs.Get<UserDataMgr>()!;

    public GameMgr Game => Mgrs.Get<GameMgr>()!;

    public SceneMgr Scenes => Mgrs.Get<SceneMgr>()!;

    /// <summary>One frame; presses the login button when it has just shown.</summary>
    public void Frame()
    {
        Runtime.Step(1f / 30f);
        bool shown = LoginButtonShown;
        if (shown && !buttonWasShown)
        {
            LoginButtonShows++;
            BeforeLoginPress?.Invoke(LoginButtonShows);
            Tap((RectTransform)Loading.loginButton!.Transform);
        }
        buttonWasShown = LoginButtonShown;
    }

    /// <summary>A press and release at the middle of a UI element, a frame each.</summary>
    public void Tap(RectTransform rect)
    {
        var r = rect.WorldRect;
        var at = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Runtime.SetPointer(at, true);
        Runtime.Step(1f / 30f);
        Runtime.SetPointer(at, false);
        Runtime.Step(1f / 30f);
    }

    /// <summary>Steps frames, giving the platform's and the server's threads real time, until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, int timeoutMs = 10000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < timeoutMs)
        {
            if (condition()) return true;
            Frame();
            Thread.Sleep(1);
        }
        return condition();
    }

    // Real threads and a real server answer here: on a machine busy with parallel tests that takes its time.
    public void Boot() => Assert.True(RunUntil(() => IsBooted && !Scenes.IsLoading, 30000), "the boot did not finish: " + string.Join(" | ", Infos.TakeLast(5)));

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownsFolder)
        {
            try { Directory.Delete(DataPath, true); } catch (IOException) { }
        }
    }

    sealed class InfoSink(List<string> infos) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Info)
                lock (infos) infos.Add(message);
        }
    }
}
