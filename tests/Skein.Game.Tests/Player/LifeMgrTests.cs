/*
 * Checks how LifeMgr spends and recovers lives against a fixed clock. ConsumeLife only reserves a
 * life; the charge comes when the home scene opens or when another life is reserved, and
 * ReturnLife drops the reservation. Below the limit of five, RecoverTime holds the second at which
 * the next life is due, and it is 0 when lives are full. Boot loads the record and runs Init,
 * which grants the lives already due.
 */
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Tests.Framework;
using static Skein.Game.Tests.Player.PlayerGame;

namespace Skein.Game.Tests.Player;

public class LifeMgrTests
{
    static LifeMgr Lives => Mgrs.Get<LifeMgr>()!;

    static FUserDataT Record(int life, int recoverTime = 0, bool pending = false) =>
        new() { OpenId = "abc", Level = 2, Life = life, RecoverTime = recoverTime, LastConsumeLife = pending };

    [Fact]
    public void DueLivesAreGrantedUpToTheLimitAndTheTimerStops()
    {
        // Dues fall every 1800 s, at -3700, -1900 and -100 from the start. The first two raise 3
        // to the limit of 5, so the third is not granted and the timer stops.
        using var game = Boot(Record(3, StartSeconds - 3700));
        Assert.Equal(5, Lives.GetLife());
        Assert.Equal(0, Lives.RecoverTime);
        Assert.True(Lives.IsFull());
    }

    [Fact]
    public void NextDueTimeCountsOnFromThePreviousOne()
    {
        using var game = Boot(Record(2, StartSeconds - 10));
        Assert.Equal(3, Lives.GetLife());
        // The next due time counts from the missed one, not from now: -10 + 1800 leaves 1790 s to
        // wait.
        Assert.Equal(StartSeconds - 10 + 1800, Lives.RecoverTime);
    }

    [Fact]
    public void PendingLifeIsDroppedOnAWinOrChargedAtHome()
    {
        using var game = Boot(Record(5));
        Lives.ConsumeLife();
        Assert.Equal(5, Lives.GetLife());
        Assert.True(Lives.HasPendingLife);
        Lives.ReturnLife();
        Assert.Equal(5, Lives.GetLife());
        Assert.False(Lives.HasPendingLife);

        Lives.ConsumeLife();
        // Entering the game scene keeps the reservation; only the home scene turns it into a
        // charge.
        SceneEvent.Fire(SceneType.Game);
        Assert.Equal(5, Lives.GetLife());
        SceneEvent.Fire(SceneType.Home);
        Assert.Equal(4, Lives.GetLife());
        Assert.False(Lives.HasPendingLife);
        // Lives were full, so no timer was running and a new one starts at the moment of the
        // charge.
        Assert.Equal(StartSeconds + 1800, Lives.RecoverTime);
    }

    [Fact]
    public void RetryChargesThePendingLifeAndReservesAnother()
    {
        using var game = Boot(Record(3, StartSeconds + 100));
        Lives.ConsumeLife();
        Lives.ConsumeLife();
        Assert.Equal(2, Lives.GetLife());
        Assert.True(Lives.HasPendingLife);
        // A timer already running keeps its due time when another life is charged.
        Assert.Equal(StartSeconds + 100, Lives.RecoverTime);
    }

    [Fact]
    public void NoLifeReservesNothing()
    {
        using var game = Boot(Record(0, StartSeconds + 100));
        Lives.ConsumeLife();
        Assert.False(Lives.HasPendingLife);
        Assert.Equal(0, Lives.GetLife());
    }

    [Fact]
    public void SecondsLeftAreRoundedUp()
    {
        // This block disposes its game before the next boot, because the managers are reached
        // through the static registry.
        using (Boot(Record(5)))
            Assert.Equal(0, Lives.GetLeftRecoverSeconds());
        using var game = Boot(Record(4, StartSeconds + 11));
        game.Frame(0.8f);
        // After 0.8 s, 10.2 s are left, which is shown as 11.
        Assert.Equal(11, Lives.GetLeftRecoverSeconds());
    }

    [Fact]
    public void LivesRecoverWhileTheGameIsClosed()
    {
        string folder = TestGame.NewDataFolder();
        using (var game = Boot(Record(5), folder))
        {
            Lives.ConsumeLife();
            SceneEvent.Fire(SceneType.Home);
            Lives.ConsumeLife();
            // Saves are written on a later frame, so this one puts the reservation on disk before
            // the game closes.
            game.Frame();
            Assert.Equal(4, Lives.GetLife());
        }
        // An hour and a bit later, a new run loads the save from the same folder.
        using (var game = TestGame.Create(folder, Start.AddSeconds(3700), Managers))
        {
            FUserDataT? loaded = null;
            // The save is loaded by hand here, since Boot would install a record of its own. The
            // record must be in place before Init grants the lives due.
            game.Root.GetComponentInChildren<StorageMgr>()!.StartRoutine(Mgrs.Get<StorageMgr>()!.Load(r => loaded = r));
            game.Frame();
            Assert.NotNull(loaded);
            Mgrs.LoadUserData(loaded!);
            Mgrs.Init();
            // The fourth life grew to five while closed, and the reservation survived. Going home
            // then charges it and starts a timer from the new run's clock.
            Assert.Equal(5, Lives.GetLife());
            Assert.True(Lives.HasPendingLife);
            SceneEvent.Fire(SceneType.Home);
            Assert.Equal(4, Lives.GetLife());
            Assert.Equal(TimeUtils.ToSeconds(Start.AddSeconds(3700)) + 1800, Lives.RecoverTime);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void InitStartsTheTimerForMissingLivesAndSaves()
    {
        using var game = Boot(Record(1));
        Assert.Equal(StartSeconds + 1800, Lives.RecoverTime);
        game.Frame();
        // Exactly one save, without an upload, comes from Init setting the timer.
        Assert.Equal([false], Storage(game).SaveUploads);
        Assert.Equal(StartSeconds + 1800, Storage(game).LastSaved!.RecoverTime);
        Assert.Equal(5, Lives.GetMaxLife());
    }
}
