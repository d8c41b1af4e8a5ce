/*
 * Checks the manager registry: lookup by class, start-up order, per-frame updates, and the merging
 * of save requests into one write. Tests build a TestGame, reach its managers through Find or
 * Mgrs.Get, call Mgrs.Init and then step frames. SaveUserData just records a request, and a later
 * frame carries it out once Init has succeeded. Probe managers count the calls they receive and
 * can be told to throw, while RecordingStorageMgr notes the upload flag of each save it is given.
 */
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.Tests.Framework;

public class MgrsTests
{
    /// <summary>
    /// Extra managers are placed after the four standard ones, and this order is also the order in
    /// which they are initialised.
    /// </summary>
    static TestGame Create(params Type[] extra) =>
        TestGame.Create(null, null, [typeof(EventMgr), typeof(TimeMgr), typeof(SDKMgr), typeof(RecordingStorageMgr), .. extra]);

    static T Find<T>(TestGame game) where T : class => game.Root.GetComponentInChildren<T>()!;

    [Fact]
    public void ManagersAreFetchedByClassAndBoardManagersAreAbsentOutsideTheGameScene()
    {
        using var game = Create();
        Assert.Same(Find<EventMgr>(game), Mgrs.Get<EventMgr>());
        Assert.Same(Find<RecordingStorageMgr>(game), Mgrs.Get<StorageMgr>());
        Assert.Null(Mgrs.Get<LogMgr>());
        Assert.True(GameObject.Find("Mgrs")!.IsDontDestroyOnLoad);
        Assert.Equal(24, MgrTypeMap.Count);
    }

    [Fact]
    public void ProtectedCountersTakeTheirMasksFromThePlatformRandomWhileTheRegistryLives()
    {
        // Taken before any registry exists here, so the last line can check that disposing the
        // registry puts this source back.
        Func<int, int, int> before = MaskSource.RandomRange;
        int[] Draws()
        {
            using var game = Create();
            return [MaskSource.RandomRange(0, int.MaxValue), MaskSource.RandomRange(0, int.MaxValue), MaskSource.RandomRange(0, int.MaxValue)];
        }
        // Both runtimes are seeded alike, so the platform's random repeats its draws.
        Assert.Equal(Draws(), Draws());
        Assert.Same(before, MaskSource.RandomRange);
    }

    [Fact]
    public void SecondManagerOfAKindIsRejectedAndNotAdded()
    {
        using var game = Create(typeof(ProbeMgr));
        var first = Find<ProbeMgr>(game);
        // Built outside the registry's root, so it can join only through the explicit Register
        // call, which must refuse it because ProbeMgr's kind is taken.
        var other = new GameObject("other").AddComponent<ProbeMgr>();
        Assert.Throws<InvalidOperationException>(() => game.Registry.Register(other));
        Mgrs.Init();
        game.Frame();
        Assert.Equal(1, first.Updates);
        Assert.Equal(0, other.Updates);
    }

    [Fact]
    public void ThreeSaveRequestsInOneFrameGiveOneSaveWithUpload()
    {
        using var game = Create();
        Mgrs.Init();
        Mgrs.SaveUserData(false);
        Mgrs.SaveUserData(true);
        Mgrs.SaveUserData(false);
        game.Frame();
        game.Frame();
        // One true among the requests is enough, and the later false does not cancel it. The
        // second frame shows that nothing is left to save.
        Assert.Equal([true], Find<RecordingStorageMgr>(game).SaveUploads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUploadIsSpentByTheSaveThatTakesItWhetherOrNotThatSaveFails(bool firstSaveFails)
    {
        using var game = Create();
        var storage = Find<RecordingStorageMgr>(game);
        storage.FailSaves = firstSaveFails;
        Mgrs.Init();
        Mgrs.SaveUserData(true);
        game.Frame();
        storage.FailSaves = false;
        Mgrs.SaveUserData(false);
        game.Frame();
        Mgrs.SaveUserData(false);
        game.Frame();
        // The first save uses up the upload request even when it throws, so both later saves carry
        // false and the upload is not tried again.
        Assert.Equal([true, false, false], storage.SaveUploads);
    }

    [Fact]
    public void SaveRequestedBeforeInitIsWrittenAtTheFirstTickAfterIt()
    {
        using var game = Create();
        var storage = Find<RecordingStorageMgr>(game);
        Mgrs.SaveUserData(false);
        // Frames do not carry out saves before Init; the request waits and is not lost.
        game.Frames(3);
        Assert.Empty(storage.SaveUploads);
        Mgrs.Init();
        game.Frame();
        Assert.Equal([false], storage.SaveUploads);
    }

    [Fact]
    public void RequestMadeWhileTheSaveRunsIsNotCarriedOver()
    {
        using var game = Create(typeof(ProbeMgr));
        // The callback runs inside OnSaveUserData, so its request arrives while the save is in
        // progress. It neither turns that save into an upload nor starts another in the frames
        // that follow.
        Find<ProbeMgr>(game).DuringSave = () => Mgrs.SaveUserData(true);
        Mgrs.Init();
        Mgrs.SaveUserData(false);
        game.Frames(3);
        Assert.Equal([false], Find<RecordingStorageMgr>(game).SaveUploads);
    }

    [Fact]
    public void ASaveThatThrowsIsLoggedOnceAndNotRunAgain()
    {
        using var game = Create();
        var storage = Find<RecordingStorageMgr>(game);
        storage.FailSaves = true;
        Mgrs.Init();
        Mgrs.SaveUserData(true);
        game.Frames(5);
        // The storage notes the flag before it throws, so a retry in any of the five frames would
        // show up as a second entry.
        Assert.Equal([true], storage.SaveUploads);
        Assert.Equal(1, game.Runtime.ErrorCount);
    }

    [Fact]
    public void FailingParticipantsAreLoggedAndTheOthersStillRun()
    {
        using var game = Create(typeof(ProbeMgr), typeof(SecondProbeMgr));
        var failing = Find<ProbeMgr>(game);
        var after = Find<SecondProbeMgr>(game);
        failing.FailUpdate = true;
        failing.FailSave = true;
        Mgrs.Init();
        Mgrs.SaveUserData(false);
        game.Frames(2);
        Assert.Equal(2, after.Updates);
        Assert.Equal(1, after.Saves);
        Assert.Equal([false], Find<RecordingStorageMgr>(game).SaveUploads);
        // Two frames give two update errors and the single save gives one, 3 in all; the save
        // still reaches storage despite the failing participant.
        Assert.Equal(3, game.Runtime.ErrorCount);
    }

    [Fact]
    public void LoadUserDataReachesEveryParticipantAndSavesNothing()
    {
        using var game = Create(typeof(ProbeMgr), typeof(SecondProbeMgr));
        Find<ProbeMgr>(game).FailSave = true;
        // Called before Init on purpose: handing out loaded data does not wait for start-up.
        Mgrs.LoadUserData(new FUserDataT());
        Mgrs.Init();
        game.Frame();
        Assert.Equal(1, Find<ProbeMgr>(game).Loads);
        Assert.Equal(1, Find<SecondProbeMgr>(game).Loads);
        Assert.Empty(Find<RecordingStorageMgr>(game).SaveUploads);
    }

    [Fact]
    public void InitRunsInHierarchyOrderAndAFailureLeavesTheRegistryUninitialised()
    {
        // The journal is static and keeps entries from earlier tests, so it has to be emptied
        // before the managers are initialised.
        ProbeMgr.Journal.Clear();
        using var game = Create(typeof(ProbeMgr), typeof(SecondProbeMgr));
        Mgrs.Init();
        Assert.Equal(["Init ProbeMgr", "Init SecondProbeMgr"], ProbeMgr.Journal);

        // The newer registry becomes the current one, so Mgrs.Init now acts on it. FailingInitMgr
        // comes first and its exception reaches the caller.
        using var broken = TestGame.Create(null, null, typeof(FailingInitMgr), typeof(ProbeMgr));
        Assert.Throws<InvalidOperationException>(Mgrs.Init);
        broken.Frame();
        Assert.False(broken.Registry.IsInited);
        // A registry whose Init failed does not update its managers, even those that are sound
        // themselves.
        Assert.Equal(0, broken.Root.GetComponentInChildren<ProbeMgr>()!.Updates);
    }

    [Fact]
    public void UnregisteredManagerLeavesTheRegistryAndItsLists()
    {
        using var game = Create(typeof(ProbeMgr));
        var probe = Find<ProbeMgr>(game);
        var sdk = Find<SDKMgr>(game);
        Mgrs.Init();
        game.Registry.Unregister(sdk);
        game.Registry.Unregister(probe);
        game.Frame();
        Assert.Null(Mgrs.Get<SDKMgr>());
        // Init had already put the probe on the update list, so zero updates shows that Unregister
        // clears that list as well as the lookup.
        Assert.Equal(0, probe.Updates);
        Assert.NotNull(Mgrs.Get<EventMgr>());
    }

    [Fact]
    public void DestroyingTheRegistryClearsIt()
    {
        // Held without using because the test disposes it midway and then checks the static
        // access.
        var game = Create();
        Assert.NotNull(Mgrs.Inst);
        game.Dispose();
        Assert.Null(Mgrs.Inst);
        Assert.Null(Mgrs.Get<EventMgr>());
    }
}
