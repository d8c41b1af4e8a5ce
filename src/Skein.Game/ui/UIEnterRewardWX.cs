/*
 * Grants a fixed coin gift once, guarded by a flag in the player's data. OnOpen sets the lock and
 * the button label from that flag and the host's answer, and OnGetClick relies on the lock it
 * left.
 */
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>The one-time coin gift for players who added the game to the host's favourites.</summary>
public class UIEnterRewardWX : UIBase
{
    public const int Coin = 5000;
    public const string Collected = "已领取";
    public const string Collect = "领取";
    public const string AlreadyTip = "已经获得收藏奖励！";

    public Button? closeButton;
    public Button? getButton;
    public GameObject? lockObject;
    public Text? buttonText;

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
        getButton?.onClick.AddListener(OnGetClick);
    }

    public override void OnOpen(object? openParam)
    {
        bool collected = Mgrs.Get<UserDataMgr>()?.HasGetMyMiniProgram ?? false;
        bool added = Mgrs.Get<SDKMgr>()?.IsAddedToMyMiniProgram ?? false;
        // The lock shows only when the gift is neither taken nor earned; a player who already
        // collected stays unlocked, so a click reaches the "already" tip.
        lockObject?.SetActive(!collected && !added);
        if (buttonText != null) buttonText.Content = collected ? Collected : Collect;
    }

    public void OnGetClick()
    {
        if (lockObject != null && lockObject.ActiveSelf) return;
        UserDataMgr? userData = Mgrs.Get<UserDataMgr>();
        if (userData == null) return;
        // Read afresh on each click, so a repeated one cannot pay again.
        if (userData.HasGetMyMiniProgram)
        {
            Mgrs.Get<UIMgr>()?.ShowTips(AlreadyTip);
            return;
        }
        Mgrs.Get<BIMgr>()?.CollectRewardGetClick();
        userData.AddItem(ItemId.Coin, Coin);
        ItemAnimMgr? anim = Mgrs.Get<ItemAnimMgr>();
        anim?.PlayAnim(ItemId.Coin, Coin, float.MaxValue, UIMain.WinKey);
        // Set before the save, so the coins and the flag are stored together.
        userData.HasGetMyMiniProgram = true;
        Mgrs.SaveUserData(true);
        if (anim != null) anim.WinGolds = Coin;
        GetCoinEvent.Fire();
        Close();
    }
}
