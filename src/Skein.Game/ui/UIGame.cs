using System.Collections;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>
/// The controls over the board during play: the level number, the level's clock, the freeze bar and its overlay,
/// the win effect and the settings button. It is the clock's timer and style itself.
/// </summary>
public sealed class UIGame : Behaviour, ICountDownTimer, ICountDownStyle
{
    public const float WinFxDelay = 1f;

    /// <summary>The clock takes the warning colour from this many seconds left.</summary>
    public const int WarningSeconds = 10;

    public Button? settingButton;
    public UICountDown? countDown;
    public Text? levelText;
    public GameObject? winFx;
    public Slider? freezeSlider;
    public GameObject? freezeFrame;
    public readonly List<CollisionMaterial> collisionMaterials = new();

    /// <summary>The clock's colours: normal and in its last seconds.</summary>
    public Color clockColor = Color.White;
    public Color clockWarningColor = Color.White;

    GameMgr? gameMgr;
    UserDataMgr? userDataMgr;
    EventMgr? eventMgr;
    Routine? winFxRoutine;
    bool isDestroyed;
    int shownSeconds = -1;

    // Made on the first frame, so a copied screen never holds the handlers of the one it was copied from.
    Action<object?>? onGameLoaded, onGameState, onFreezeStart, onFreezeUpdate, onFreezeEnd;

    protected override void Awake()
    {
        settingButton?.onClick.AddListener(OnSettingClick);
        HideFreeze();
    }

    protected override void Start()
    {
        gameMgr = Mgrs.Get<GameMgr>();
        userDataMgr = Mgrs.Get<UserDataMgr>();
        countDown?.Bind(this, this);
        eventMgr = Mgrs.Get<EventMgr>();
        if (eventMgr != null)
        {
            onGameLoaded = _ => HideFreeze();
            onGameState = OnGameState;
            onFreezeStart = _ => ShowFreeze();
            onFreezeUpdate = OnFreezeUpdate;
            onFreezeEnd = _ => HideFreeze();
            eventMgr.On(nameof(GameLoadedEvent), onGameLoaded);
            eventMgr.On(nameof(GameStateEvent), onGameState);
            eventMgr.On(nameof(FreezeTimeStartEvent), onFreezeStart);
            eventMgr.On(nameof(FreezeTimeUpdateEvent), onFreezeUpdate);
            eventMgr.On(nameof(FreezeTimeEndEvent), onFreezeEnd);
        }
        if (levelText != null) levelText.Content = (userDataMgr?.GetLevel() ?? flowlessLevel).ToString();
        winFx?.SetActive(false);
        gameMgr?.SetGameState(GameState.Play, 0);
    }

    public int GetLeftSeconds() => gameMgr?.Times ?? flowlessSeconds;

    /// <summary>A level played without the game flow (asked for on the command line) has no progress or clock of
    /// its own: the screen shows the level's number and its whole time, standing still, rather than 0 and a red
    /// 00:00 that reads as time run out.</summary>
    public void ShowWithoutFlow(int level, int seconds)
    {
        flowlessLevel = level;
        flowlessSeconds = Math.Max(seconds, 0);
        if (levelText != null && userDataMgr == null) levelText.Content = level.ToString();
    }

    int flowlessLevel, flowlessSeconds;

    public void Format(Text text, int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        text.Content = ClockText.Get(seconds / 60, seconds % 60);
        text.Color = seconds <= WarningSeconds ? clockWarningColor : clockColor;
    }

    void OnSettingClick() => Mgrs.Get<UIMgr>()?.Open("UISettings");

    void ShowFreeze()
    {
        if (isDestroyed) return;
        freezeSlider?.GameObject.SetActive(true);
        freezeFrame?.SetActive(true);
    }

    void HideFreeze()
    {
        if (isDestroyed) return;
        freezeSlider?.GameObject.SetActive(false);
        freezeFrame?.SetActive(false);
    }

    void OnFreezeUpdate(object? param)
    {
        if (isDestroyed || freezeSlider == null || param is not FreezeTimeUpdateEvent e) return;
        freezeSlider.SetValueWithoutNotify(e.progress);
    }

    void OnGameState(object? param)
    {
        if (isDestroyed || param is not GameStateEvent e) return;
        winFx?.SetActive(false);
        if (winFxRoutine != null)
        {
            StopRoutine(winFxRoutine);
            winFxRoutine = null;
        }
        if (e.GameState == GameState.Win) winFxRoutine = StartRoutine(ShowWinFx());
    }

    IEnumerator ShowWinFx()
    {
        yield return new WaitForSeconds(WinFxDelay);
        winFxRoutine = null;
        if (isDestroyed) yield break;
        winFx?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        for (int i = 0; i < collisionMaterials.Count; i++) collisionMaterials[i].Disable();
        if (Mgrs.Inst == null || eventMgr == null || onGameLoaded == null) return;
        eventMgr.Off(nameof(GameLoadedEvent), onGameLoaded);
        eventMgr.Off(nameof(GameStateEvent), onGameState!);
        eventMgr.Off(nameof(FreezeTimeStartEvent), onFreezeStart!);
        eventMgr.Off(nameof(FreezeTimeUpdateEvent), onFreezeUpdate!);
        eventMgr.Off(nameof(FreezeTimeEndEvent), onFreezeEnd!);
    }
}
