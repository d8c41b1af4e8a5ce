using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>The tips of the booster being used, with cancel and, for freeze and shuffle, the button that applies
/// it. Open exactly while the game flow is in UseItem: it closes itself on the first other state.</summary>
public sealed class UIBoosterTips : UIBase
{
    public Button? cancelButton;
    public Button? useFreezeButton;
    public Button? useShuffleButton;
    public GameObject? scissors;
    public GameObject? freeze;
    public GameObject? shuffle;

    EventMgr? eventMgr;
    Action<object?>? onGameState;
    bool isDestroyed;

    protected override void Awake()
    {
        cancelButton?.onClick.AddListener(OnCancel);
        useFreezeButton?.onClick.AddListener(OnUseFreeze);
        useShuffleButton?.onClick.AddListener(OnUseShuffle);
    }

    protected override void Start()
    {
        eventMgr = Mgrs.Get<EventMgr>();
        onGameState = OnGameState;
        eventMgr?.On(nameof(GameStateEvent), onGameState);
    }

    public override void OnOpen(object? openParam)
    {
        GameMgr? game = Mgrs.Get<GameMgr>();
        // A scissors cut can end UseItem while the panel is still loading: it must not stay open over play.
        if (game == null || game.State != GameState.UseItem)
        {
            Close();
            return;
        }
        BoosterType useItem = game.UseItem;
        scissors?.SetActive(useItem == BoosterType.Scissors);
        freeze?.SetActive(useItem == BoosterType.Frezze);
        shuffle?.SetActive(useItem == BoosterType.Shuffle);
    }

    void OnGameState(object? param)
    {
        if (isDestroyed || IsClosed || param is not GameStateEvent e) return;
        if (e.GameState != GameState.UseItem) Close();
    }

    void OnCancel() => Mgrs.Get<GameMgr>()?.SetGameState(GameState.Play, 0);

    void OnUseFreeze()
    {
        GameMgr? game = Mgrs.Get<GameMgr>();
        if (game == null) return;
        game.UseFreezeItem();
        game.SetGameState(GameState.Play, 0);
    }

    void OnUseShuffle()
    {
        GameMgr? game = Mgrs.Get<GameMgr>();
        if (game == null) return;
        game.UseShuffleItem();
        game.SetGameState(GameState.Play, 0);
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        if (Mgrs.Inst != null && onGameState != null) eventMgr?.Off(nameof(GameStateEvent), onGameState);
    }
}
