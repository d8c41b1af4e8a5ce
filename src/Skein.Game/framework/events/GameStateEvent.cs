namespace Skein.Game.Framework;

/// <summary>Payload of "GameStateEvent". Pooled by the bus: a handler must not keep it after it returns.</summary>
public sealed class GameStateEvent
{
    public GameState PrevGameState;
    public GameState GameState;

    public static void Fire(GameState state, GameState prevState)
    {
        EventMgr? bus = Mgrs.Get<EventMgr>();
        if (bus == null)
            return;
        GameStateEvent e = EventMgr.Take<GameStateEvent>(bus, nameof(GameStateEvent));
        e.PrevGameState = prevState;
        e.GameState = state;
        bus.Fire(nameof(GameStateEvent), e);
    }
}
