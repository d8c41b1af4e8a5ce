using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.Play;

/// <summary>Runs one attempt at a level: its state, its clock, and the moves that start the clock.</summary>
public class GameMgr : BaseMgr
{
    public const float FreezeDuration = 15f;

    protected float timeLimit;
    protected float timeFreeze;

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

    public override void Init()
    {
        PrevState = GameState.Home;
        State = GameState.Home;
    }

    public void SetGameState(GameState state, int param)
    {
        if (state == GameState.UseItem && param == (int)BoosterType.Frezze && timeFreeze > 0f) return;
        if (state == State) return;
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
        if (State == GameState.UseItem) UseItem = (BoosterType)param;
    }

    /// <summary>The first pick of an attempt starts the clock.</summary>
    public void OnMoveBegin() => HasMove = true;
}
