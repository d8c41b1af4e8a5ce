using Skein.Formats;
using Skein.Game.Framework;

namespace Skein.Game.Player;

/// <summary>The life economy over item 2: a level costs a life (charged lazily, dropped on a win),
/// and lives below the limit come back one every 30 minutes, also while the game is closed.</summary>
public sealed class LifeMgr : BaseMgr, IUpdateable, ISubUserData
{
    UserDataMgr? userDataMgr;
    TimeMgr? timeMgr;
    EncryptedData recoverTime;
    EncryptedData lastConsumeLife;
    readonly PBLifeSystem configData = new();
    Action<object?>? onEnterGame;

    public override MgrType MgrType => MgrType.LifeMgr;

    /// <summary>The game-clock second at which the next life is due; 0 or below when none is running.</summary>
    public int RecoverTime => recoverTime;

    public bool HasPendingLife => lastConsumeLife == 1;

    public override void Init()
    {
        userDataMgr = Mgrs.Get<UserDataMgr>();
        timeMgr = Mgrs.Get<TimeMgr>();
        if (OnLifeChanged())
            Mgrs.SaveUserData(false);
        onEnterGame ??= OnEnterGame;
        Mgrs.Get<EventMgr>()?.On(nameof(SceneEvent), onEnterGame);
    }

    public int GetLife()
    {
        UpdateRecoverTime();
        return LifeCount();
    }

    public int GetMaxLife() => configData.LifeLimit;

    public bool IsFull() => GetLife() >= configData.LifeLimit;

    /// <summary>Reserves the life of a level; a life still pending from the last attempt is charged now.</summary>
    public void ConsumeLife()
    {
        if (GetLife() < configData.LifeConsumption)
            return;
        if (lastConsumeLife == 1)
            userDataMgr?.MinusItem(ItemId.Life, configData.LifeConsumption);
        lastConsumeLife = 1;
        Mgrs.SaveUserData(false);
    }

    /// <summary>Drops the pending life (a won level): it was never charged.</summary>
    public void ReturnLife()
    {
        lastConsumeLife = 0;
        Mgrs.SaveUserData(false);
    }

    /// <summary>Starts or stops the recovery timer after the life count changed; true when it changed.</summary>
    public bool OnLifeChanged()
    {
        if (GetLife() < configData.LifeLimit)
        {
            if (recoverTime > 0)
                return false;
            recoverTime = NowSeconds() + configData.LifeRecoveryTime;
            return true;
        }
        recoverTime = 0;
        return true;
    }

    public int GetLeftRecoverSeconds()
    {
        if (recoverTime <= 0 || timeMgr == null)
            return 0;
        TimeSpan span = TimeUtils.ToDateTime(recoverTime) - timeMgr.Now();
        if (span <= TimeSpan.Zero)
        {
            UpdateRecoverTime();
            span = recoverTime > 0 ? TimeUtils.ToDateTime(recoverTime) - timeMgr.Now() : TimeSpan.Zero;
        }
        return span <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(span.TotalSeconds);
    }

    public void OnUpdate() => UpdateRecoverTime();

    public void OnLoadUserData(FUserDataT userData)
    {
        recoverTime = (int)userData.RecoverTime;
        lastConsumeLife = userData.LastConsumeLife ? 1 : 0;
    }

    public void OnSaveUserData(FUserDataT userData)
    {
        userData.RecoverTime = (int)recoverTime;
        userData.LastConsumeLife = lastConsumeLife == 1;
    }

    /// <summary>Grants the lives that have come due; the next due time counts on from the last one.</summary>
    void UpdateRecoverTime()
    {
        if (recoverTime <= 0 || timeMgr == null)
            return;
        int lives = LifeCount();
        if (lives >= configData.LifeLimit)
        {
            recoverTime = 0;
            return;
        }
        DateTime t = TimeUtils.ToDateTime(recoverTime);
        DateTime now = timeMgr.Now();
        int n = 0;
        while (t < now)
        {
            if (n + lives >= configData.LifeLimit)
                break;
            t = t.AddSeconds(configData.LifeRecoveryTime);
            n++;
        }
        if (n == 0)
            return;
        recoverTime = TimeUtils.ToSeconds(t);
        userDataMgr?.AddItem(ItemId.Life, n);
    }

    void OnEnterGame(object? param)
    {
        if (param is not SceneEvent e || e.SceneType != SceneType.Home || lastConsumeLife != 1)
            return;
        lastConsumeLife = 0;
        userDataMgr?.MinusItem(ItemId.Life, configData.LifeConsumption);
        Mgrs.SaveUserData(false);
    }

    int LifeCount() => userDataMgr?.GetItem(ItemId.Life) ?? 0;

    int NowSeconds() => timeMgr?.NowSeconds() ?? 0;
}
