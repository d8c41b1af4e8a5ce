/*
 * Tests SDKMgr: its queue of main-thread actions, the start-up routine that loads remote content,
 * login, and files in the data folder. Create boots just EventMgr and SDKMgr, and the tests script
 * the account SDK or the provider to get the outcome they need. Queued actions and login answers
 * need frames to run before they are checked, while file callbacks have already run when the call
 * returns. Wrap and Drain are two ways to run InitSDK, one on the engine and one by hand.
 */
using System.Collections;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Services;
using Skein.Game.Tests.Framework;

namespace Skein.Game.Tests.Services;

public class SDKMgrTests
{
    static TestGame Create() => TestGame.Create(null, null, typeof(EventMgr), typeof(SDKMgr));

    static SDKMgr Sdk => Mgrs.Get<SDKMgr>()!;

    [Fact]
    public void ActionsQueuedFromAnotherThreadRunNextFrameInOrder()
    {
        using var game = Create();
        var ran = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        // The manager is fetched on the test thread, so the worker uses nothing but
        // RunOnMainThread.
        SDKMgr sdk = Sdk;
        var worker = new Thread(() =>
        {
            // The entry records whether the action ran on the test's own thread; "aTrue" means it
            // did.
            sdk.RunOnMainThread(() => ran.Add("a" + (Environment.CurrentManagedThreadId == mainThread)));
            sdk.RunOnMainThread(() => ran.Add("b"));
        });
        worker.Start();
        // After Join both actions are surely queued, so the empty list shows that they wait for a
        // frame.
        worker.Join();
        Assert.Empty(ran);
        game.Frame();
        Assert.Equal(["aTrue", "b"], ran);
    }

    [Fact]
    public void ActionQueuedByAnActionRunsOneFrameLater()
    {
        using var game = Create();
        var ran = new List<int>();
        // The outer action runs in frame 1 and the one it queues in frame 2, so an action that
        // keeps queuing itself cannot hold up a frame for ever. The third frame would reveal
        // anything that runs twice.
        Sdk.RunOnMainThread(() =>
        {
            ran.Add(Skein.Engine.Time.FrameCount);
            Sdk.RunOnMainThread(() => ran.Add(Skein.Engine.Time.FrameCount));
        });
        game.Frames(3);
        Assert.Equal([1, 2], ran);
    }

    [Fact]
    public void FailingActionIsLoggedAndTheNextStillRuns()
    {
        using var game = Create();
        bool second = false;
        // The exception must be caught for this action alone: it costs one logged error, and the
        // rest of the queue goes on.
        Sdk.RunOnMainThread(() => throw new InvalidOperationException("boom"));
        Sdk.RunOnMainThread(() => second = true);
        game.Frame();
        Assert.True(second);
        Assert.Equal(1, game.Runtime.ErrorCount);
    }

    [Fact]
    public void InitSdkRetriesTheRemoteContentEverySecondUntilItLoads()
    {
        // Two failures and a success make three attempts with two waits of a second between them.
        // The time range around 2 seconds leaves room for whole frames.
        var provider = new ScriptedSdkProvider { DownloadFailures = 2 };
        using var game = TestGame.Create(() => SDKMgr.ProviderFactory = () => provider, null, null, typeof(EventMgr), typeof(SDKMgr));
        bool done = false;
        // InitSDK has no completion callback, so Wrap sets the flag once the routine has ended.
        game.Root.GetComponentInChildren<SDKMgr>()!.StartRoutine(Wrap(Sdk.InitSDK(), () => done = true));
        float start = Skein.Engine.Time.Elapsed;
        Assert.True(game.RunUntil(() => done, 200));
        Assert.Equal(3, provider.DownloadAttempts);
        Assert.InRange(Skein.Engine.Time.Elapsed - start, 1.9f, 2.2f);
        Assert.True(Sdk.IsLoadABCompleted);
    }

    [Fact]
    public void InitSdkInitialisesTheAccountSdkAndEndsAtOnceWhenContentIsLoaded()
    {
        using var game = Create();
        // With the content marked as loaded beforehand, InitSDK has nothing to wait for, and Drain
        // must return false.
        Sdk.LoadABSuccess("early");
        IEnumerator init = Sdk.InitSDK();
        Assert.False(Drain(init));
        var options = ((HeadlessAccountSdk)PlatformHost.AccountSdk).Options!;
        Assert.Equal(BuildSettings.Current.ClientId, options.ClientId);
        Assert.Equal(BuildSettings.Current.ClientToken, options.ClientToken);
        Assert.Equal((AccountRegion.China, AccountLanguage.ZhHans, Sdk.EnableDebug), (options.Region, options.PreferredLanguage, options.EnableLog));
    }

    [Theory]
    [InlineData(LoginOutcome.Account, "ok headless-open")]
    [InlineData(LoginOutcome.Cancel, "fail user cancel")]
    [InlineData(LoginOutcome.Error, "fail network unavailable")]
    public void LoginEndsInExactlyOneCallbackOnTheMainThread(LoginOutcome outcome, string expected)
    {
        using var game = Create();
        var account = (HeadlessAccountSdk)PlatformHost.AccountSdk;
        account.Outcome = outcome;
        var calls = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        // A login code adds " code" to the entry, and a failure reported on another thread adds "
        // off-thread". The expected texts contain neither, so both conditions are checked by the
        // one comparison.
        Sdk.Login(r => calls.Add("ok " + r.OpenId + (r.Code == null ? "" : " code")),
            m => calls.Add("fail " + m + (Environment.CurrentManagedThreadId == mainThread ? "" : " off-thread")));
        Assert.True(game.RunUntilAnswered(() => calls.Count > 0));
        // A few more frames would let a second callback show up in the list.
        game.Frames(5);
        Assert.Equal([expected], calls);
        Assert.Equal(["basic_info"], account.LastScopes);
    }

    sealed class Lines : Skein.Engine.ILogSink
    {
        public readonly List<(Skein.Engine.LogLevel Level, string Text)> All = new();

        public void Write(Skein.Engine.LogLevel level, string message) => All.Add((level, message));
    }

    [Fact]
    public void ASignInIsLoggedWithoutTheOpenId()
    {
        using var game = Create();
        var lines = new Lines();
        // The sink is added before Login so that it sees each line the sign-in writes.
        game.Runtime.LogSinks.Add(lines);
        var account = (HeadlessAccountSdk)PlatformHost.AccountSdk;
        account.Account = new("union-7", "open-id-that-keys-the-record");
        string? openId = null;
        Sdk.Login(r => openId = r.OpenId, null);
        Assert.True(game.RunUntilAnswered(() => openId != null));
        Assert.Equal("open-id-that-keys-the-record", openId);
        // Without this check the next one would also pass if nothing had been logged at all.
        Assert.Contains(lines.All, l => l.Text.StartsWith("登录成功", StringComparison.Ordinal));
        Assert.DoesNotContain(lines.All, l => l.Text.Contains("open-id-that-keys-the-record", StringComparison.Ordinal));
    }

    [Fact]
    public void FilesRoundTripInTheDataFolder()
    {
        using var game = Create();
        bool? exists = null;
        // The nullable starts as null and Assert.False rejects null, so this also proves that the
        // callback ran before Exists returned.
        Sdk.Exists("never", e => exists = e);
        Assert.False(exists);
        bool? written = null;
        Sdk.WriteFile("slot", [1, 2, 3], ok => written = ok);
        Assert.True(written);
        byte[]? read = null;
        Sdk.ReadBytes("slot", b => read = b);
        Assert.Equal([1, 2, 3], read);
        // Writing one byte over three must leave just that byte, and a null callback is accepted.
        // The result is read straight from disk to confirm where the file lies.
        Sdk.WriteFile("slot", [4], null);
        Assert.Equal([4], File.ReadAllBytes(Path.Combine(game.DataPath, "slot")));
    }

    /// <summary>
    /// The names climb out directly, climb out through a subfolder, start at the root, are empty,
    /// or mean the data folder itself.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/../../escape")]
    [InlineData("/tmp/escape")]
    [InlineData("")]
    [InlineData(".")]
    public void FileNamesThatLeaveTheDataFolderAreRefused(string name)
    {
        using var game = Create();
        // This is where "../escape" and "a/../../escape" would land, one level above the data
        // folder.
        string outside = Path.GetFullPath(Path.Combine(game.DataPath, "..", "escape"));
        bool? written = null, exists = null;
        // It starts with a value, so the later null can only come from the ReadBytes callback.
        byte[]? read = [9];
        Sdk.WriteFile(name, [1], ok => written = ok);
        Sdk.Exists(name, e => exists = e);
        Sdk.ReadBytes(name, b => read = b);
        Assert.False(written);
        Assert.False(exists);
        Assert.Null(read);
        Assert.False(File.Exists(outside));
        Assert.True(game.Runtime.ErrorCount >= 1);
    }

    [Fact]
    public void TapTapProviderFacts()
    {
        using var game = Create();
        Assert.Equal((SDKType.TapTap, Game.Services.Platform.Android, 1f), (Sdk.SDKType, Sdk.Platform, Sdk.PixelRatio));
        // The expected value follows EnableDebug, so the test holds whether debugging is on or
        // off.
        Assert.Equal(Sdk.EnableDebug ? EnvVersion.Develop : EnvVersion.Release, Sdk.EnvVersion);
        Assert.False(Sdk.IsSupportAddedToMyMiniProgram);
        Assert.False(Sdk.IsAddedToMyMiniProgram);
        Assert.Null(Sdk.GetMenuButtonBoundingClientRect());
        Assert.Equal(BuildSettings.Current.Version, Sdk.Version);
    }

    /// <summary>
    /// The engine runs the yielded inner routine to its end before resuming here, so done is called
    /// only after that.
    /// </summary>
    static IEnumerator Wrap(IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    /// <summary>Runs a routine that never waits; true when it asked to wait.</summary>
    static bool Drain(IEnumerator routine)
    {
        // The stack does the engine's work for nested routines: a yielded IEnumerator runs to its
        // end before its parent goes on. Anything else that is yielded, null included, counts as a
        // wait and ends the run with true.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (stack.Peek().Current is IEnumerator nested)
                stack.Push(nested);
            else
                return true;
        }
        return false;
    }
}
