using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;

namespace Skein.Game.UI;

/// <summary>
/// The overlay over every scene after the boot: the top bar with the coin and life counters, shown as the
/// topmost panel asks, and the coins that fly to the counter when coins are won.
/// </summary>
public sealed class UIMain : UIBase
{
    public const string FlyCoinClip = "flycoins";
    public const float RollUpDelay = 0.5f;
    public const string WinKey = "level";

    public Canvas? mainCanvas;
    public RectTransform? top;
    public GameObject? coin;
    public GameObject? heart;
    public readonly List<UIFlyAnimation> flyCoins = new();
    public Skein.Engine.UI.Animation? flyCoinAnimation;

    /// <summary>Bit 0: the coin counter shows; bit 1: the life counter shows.</summary>
    public int state;

    Action<object?>? onUIChanged;
    Action<object?>? onWinCompleted;

    protected override void Awake()
    {
        for (int i = 0; i < flyCoins.Count; i++)
        {
            if (flyCoins[i].Transform is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
            flyCoins[i].GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (mainCanvas != null && top != null)
        {
            // Centred on the host's menu button where the host draws one.
            Services.MenuButtonRect? menu = Utils.GetMenuButtonBoundingClientRect(mainCanvas);
            if (menu != null) top.AnchoredPosition = new Vector2(top.AnchoredPosition.X, -(menu.top + menu.bottom) / 2f);
        }
        EventMgr? bus = Mgrs.Get<EventMgr>();
        onUIChanged ??= OnUIChanged;
        onWinCompleted ??= OnWinCompletd;
        bus?.On(nameof(OpenUIEvent), onUIChanged);
        bus?.On(nameof(CloseUIEvent), onUIChanged);
        bus?.On(nameof(SceneEvent), onUIChanged);
        bus?.On(nameof(GetCoinEvent), onWinCompleted);
        bus?.On(nameof(SceneEndEvent), onWinCompleted);
        OnUIChanged(null);
    }

    protected override void OnDestroy()
    {
        if (Mgrs.Inst == null) return;
        EventMgr? bus = Mgrs.Get<EventMgr>();
        if (bus == null || onUIChanged == null || onWinCompleted == null) return;
        bus.Off(nameof(OpenUIEvent), onUIChanged);
        bus.Off(nameof(CloseUIEvent), onUIChanged);
        bus.Off(nameof(SceneEvent), onUIChanged);
        bus.Off(nameof(GetCoinEvent), onWinCompleted);
        bus.Off(nameof(SceneEndEvent), onWinCompleted);
    }

    public void OnUIChanged(object? payload)
    {
        UIMgr? uiMgr = Mgrs.Get<UIMgr>();
        if (uiMgr == null) return;
        if (uiMgr.HasUI(SceneMgr.LoadingUIName))
        {
            coin?.SetActive(false);
            heart?.SetActive(false);
            return;
        }
        UIBase? panel = uiMgr.GetLastUI();
        if (panel == null && Mgrs.Get<SceneMgr>()?.SceneType == SceneType.Home) panel = this;
        bool showCoin = panel != null && panel.showCoin;
        bool showHeart = panel != null && panel.showHeart;
        coin?.SetActive(showCoin);
        heart?.SetActive(showHeart);
        state = (showCoin ? 1 : 0) | (showHeart ? 2 : 0);
    }

    /// <summary>After a scene switch or the collect reward: fly the won coins and roll the counter up half a second in.</summary>
    public void OnWinCompletd(object? payload)
    {
        ItemAnimMgr? anim = Mgrs.Get<ItemAnimMgr>();
        if (anim == null || anim.WinGolds <= 0) return;
        int golds = anim.WinGolds;
        anim.WinGolds = 0;
        flyCoinAnimation?.Play(FlyCoinClip);
        anim.PlayAnim(ItemId.Coin, golds, RollUpDelay, WinKey);
    }
}
