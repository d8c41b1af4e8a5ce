using System.Collections;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Services;
using Skein.Game.UI;

namespace Skein.Game.Play;

/// <summary>Runs one attempt at a level: enters play for a life, loads the game scene and the level,
/// keeps the level's clock, watches for the win and the time-out, pauses under panels and ads, and
/// opens the result panels.</summary>
public class GameMgr : BaseMgr
{
    public const float FreezeDuration = 15f;

    BoardMgr? boardMgr;
    RopeMgr? ropeMgr;
    PinMgr? pinMgr;
    UIMgr? uiMgr;
    SceneMgr? sceneMgr;
    AdMgr? adMgr;
    protected float timeLimit;
    protected float timeFreeze;
    bool isApplicationPause;
    Routine? loadRoutine;

    public override MgrType MgrType => MgrType.GameMgr;

    public GameState PrevState { get; protected set; } = GameState.Home;
    public GameState State { get; protected set; } = GameState.Home;
    public BoosterType UseItem { get; protected set; } = BoosterType.None;
    public bool IsLoaded { get; protected set; }
    public bool HasMove { get; protected set; }
    public FLevelData LevelData { get; protected set; }
    public int BuyTimes { get; protected set; }
    public int VideoTimes { get; protected set; }

    public FDifficulty Difficulty => LevelData.Difficulty;

    /// <summary>The whole seconds left on the clock.</summary>
    public int Times => timeLimit > 0f ? (int)MathF.Ceiling(timeLimit) : 0;

    /// <summary>Seconds left of a running freeze; 0 or less when none runs.</summary>
    public float FreezeTime => timeFreeze;

    public override void Init()
    {
        uiMgr = Mgrs.Get<UIMgr>();
        sceneMgr = Mgrs.Get<SceneMgr>();
        adMgr = Mgrs.Get<AdMgr>();
        PrevState = GameState.Home;
        State = GameState.Home;
    }

    /// <summary>Pays a life and starts the player's level; false (nothing changed) when every level is
    /// done or no life is left.</summary>
    public bool TryEnterPlay()
    {
        UserDataMgr? userData = Mgrs.Get<UserDataMgr>();
        if (userData == null)
            return false;
        int level = userData.GetLevel();
        if ((Mgrs.Get<ConfigMgr>()?.GetLevelCount() ?? 0) < level)
            return false;
        if (userData.GetItem(ItemId.Life) <= 0 && !userData.IsInfiniteItemVaild(ItemId.Life))
            return false;
        Mgrs.Get<BIMgr>()?.ClickPlayButton(level);
        Mgrs.Get<LifeMgr>()?.ConsumeLife();
        SetGameState(GameState.Play, 0);
        return true;
    }

    public void SetGameState(GameState state, int param)
    {
        if (state == GameState.UseItem && param == (int)BoosterType.Frezze && timeFreeze > 0f)
            return;
        if (state == State)
            return;
        GameState prevState = State;
        PrevState = prevState;
        State = state;
        OnStateChanged(param);
        // A nested change made by the entry actions has fired its own event already.
        GameStateEvent.Fire(state, prevState);
    }

    protected virtual void OnStateChanged(int param)
    {
        UseItem = BoosterType.None;
        switch (State)
        {
            case GameState.Home:
                sceneMgr?.EnterHome();
                Unload();
                break;
            case GameState.Play:
                loadRoutine = StartRoutine(LoadLevel());
                break;
            case GameState.Retry:
                Unload();
                SetGameState(GameState.Play, 0);
                break;
            case GameState.Win:
                uiMgr?.Open("UIWin");
                break;
            case GameState.Lose:
                uiMgr?.Open("UILose");
                break;
            case GameState.TimeOut:
                uiMgr?.Open("UITimeOut");
                break;
            case GameState.UseItem:
                UseItem = (BoosterType)param;
                uiMgr?.Open("UIBoosterTips");
                break;
        }
    }

    /// <summary>The first pick of an attempt starts the clock.</summary>
    public void OnMoveBegin() => HasMove = true;

    /// <summary>Adds seconds to the clock; an overdrawn clock starts again from 0.</summary>
    public void AddTimes(int times, bool isBuy, bool isVideo)
    {
        timeLimit = MathF.Max(timeLimit, 0f) + times;
        if (isBuy)
            BuyTimes++;
        if (isVideo)
            VideoTimes++;
        Mgrs.Get<BIMgr>()?.AddLevelTimes(Mgrs.Get<UserDataMgr>()?.GetLevel() ?? 0, times);
    }

    /// <summary>The platform's notice that the application went to the background (true) or came back.</summary>
    public void OnApplicationPause(bool pause) => isApplicationPause = pause;

    public bool IsPause =>
        (uiMgr != null && uiMgr.HasOpenUI())
        || isApplicationPause
        || (adMgr != null && (adMgr.IsShowInterstitialAd || adMgr.IsShowVideoAd));

    public bool IsFail
    {
        get
        {
            if (ropeMgr != null && ropeMgr.HasCollecting())
                return false;
            if (pinMgr != null && pinMgr.HasMovingPin())
                return false;
            if (timeFreeze > 0f || State == GameState.UseItem)
                return false;
            return timeLimit < 0f;
        }
    }

    public void UseScissorsItem() => Mgrs.Get<UserDataMgr>()?.MinusItem(ItemId.Scissors, 1);

    public void UseFreezeItem()
    {
        timeFreeze = FreezeDuration;
        FreezeTimeStartEvent.Fire();
        FreezeTimeUpdateEvent.Fire(1f);
        Mgrs.Get<UserDataMgr>()?.MinusItem(ItemId.Freeze, 1);
    }

    public void UseShuffleItem()
    {
        ropeMgr?.Shuffle();
        pinMgr?.Shuffle();
        boardMgr?.Shuffle();
        Mgrs.Get<UserDataMgr>()?.MinusItem(ItemId.Shuffle, 1);
    }

    void Unload()
    {
        // An attempt thrown away mid-load must not finish loading into the next one.
        if (loadRoutine != null)
        {
            StopRoutine(loadRoutine);
            loadRoutine = null;
        }
        IsLoaded = false;
        boardMgr = null;
        ropeMgr = null;
        pinMgr = null;
    }

    IEnumerator LoadLevel()
    {
        if (IsLoaded)
            yield break;
        int level = Mgrs.Get<UserDataMgr>()?.GetLevel() ?? 1;
        if (sceneMgr != null)
            yield return sceneMgr.EnterGame();
        Mgrs.Get<BIMgr>()?.EnterLevelGame(level);
        boardMgr = Mgrs.Get<BoardMgr>();
        ropeMgr = Mgrs.Get<RopeMgr>();
        pinMgr = Mgrs.Get<PinMgr>();
        HasMove = false;
        timeFreeze = 0f;
        BuyTimes = 0;
        VideoTimes = 0;
        bool arrived = false;
        ConfigMgr? config = Mgrs.Get<ConfigMgr>();
        if (config != null)
        {
            yield return config.GetLevelData(level, data =>
            {
                LevelData = data;
                arrived = true;
            });
        }
        if (!arrived || boardMgr == null || pinMgr == null || ropeMgr == null)
        {
            // A missing level file or a game scene without its board.
            RefuseAttempt(level, "could not be loaded");
            yield break;
        }
        timeLimit = LevelData.TimeLimit;
        boardMgr.Load(LevelData);
        if (boardMgr.LoadError != null)
        {
            // The level checks refused it: the board is empty and no state would ever end the attempt.
            RefuseAttempt(level, "was refused (" + boardMgr.LoadError + ")");
            yield break;
        }
        pinMgr.Load(LevelData);
        bool isTutorialing = level == 1;
        yield return ropeMgr.Load(LevelData, isTutorialing);
        if (isTutorialing)
            uiMgr?.Open("UITutorial");
        GameLoadedEvent.Fire();
        if (uiMgr != null && uiMgr.HasUI(SceneMgr.LoadingUIName))
            uiMgr.Close(SceneMgr.LoadingUIName);
        IsLoaded = true;
        loadRoutine = null;
    }

    /// <summary>Nothing to play: the attempt costs no life and the player goes back home.</summary>
    void RefuseAttempt(int level, string why)
    {
        Log.Error($"GameMgr: level {level} {why}; back to the home screen.");
        loadRoutine = null;
        Mgrs.Get<LifeMgr>()?.ReturnLife();
        SetGameState(GameState.Home, 0);
    }

    protected override void Update()
    {
        if (!IsLoaded || sceneMgr == null || sceneMgr.SceneType != SceneType.Game)
            return;
        ropeMgr?.OnUpdate();
        if (State == GameState.Pause)
        {
            if (IsPause)
                return;
            SetGameState(GameState.Play, 0);
        }
        if (State != GameState.Play)
            return;
        if (IsPause)
        {
            SetGameState(GameState.Pause, 0);
        }
        else if (timeFreeze > 0f)
        {
            timeFreeze -= Skein.Engine.Time.DeltaTime;
            if (timeFreeze <= 0f)
                FreezeTimeEndEvent.Fire();
            else
                FreezeTimeUpdateEvent.Fire(timeFreeze / FreezeDuration);
        }
        else if (HasMove)
        {
            timeLimit -= Skein.Engine.Time.DeltaTime;
        }
        if (ropeMgr != null && ropeMgr.IsCollectCompleted())
            SetGameState(GameState.Win, 0);
        else if (IsFail)
            SetGameState(GameState.TimeOut, 0);
    }
}
