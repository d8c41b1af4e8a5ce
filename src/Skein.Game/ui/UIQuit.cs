using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game.UI;

/// <summary>Confirms a replay of the level (for a life) or leaving it; the settings panel picks which.</summary>
public sealed class UIQuit : UIBase
{
    public const string ReplayTitle = "重玩";
    public const string ExitTitle = "退出";
    public const string ReplayMessage = "重新开始本关，消耗1点体力";
    public const string ExitMessage = "返回主页，本关记为失败";

    /// <summary>True to confirm a replay, false to confirm leaving; kept until the settings set it again.</summary>
    public static bool Replay;

    public Button? closeButton;
    public Button? confirmButton;
    public Text? titleText;

    /// <summary>One line under the title saying what the confirmation costs.</summary>
    public Text? messageText;

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
        confirmButton?.onClick.AddListener(OnConfirmClick);
    }

    public override void OnOpen(object? openParam)
    {
        if (titleText != null) titleText.Content = Replay ? ReplayTitle : ExitTitle;
        if (messageText != null) messageText.Content = Replay ? ReplayMessage : ExitMessage;
    }

    void OnConfirmClick()
    {
        if (Replay) ConfirmReplay();
        else ConfirmExit();
    }

    void ConfirmReplay()
    {
        UserDataMgr? userData = Mgrs.Get<UserDataMgr>();
        if (userData == null) return;
        if (userData.GetItem(ItemId.Life) > 0 || userData.IsInfiniteItemVaild(ItemId.Life))
        {
            Close();
            RetryForALife();
            return;
        }
        Mgrs.Get<UIMgr>()?.Replace("UIRefill", new UIRefill.OpenParam { OnFill = RetryForALife });
    }

    static void RetryForALife()
    {
        Mgrs.Get<UserDataMgr>()?.MinusItem(ItemId.Life, 1);
        Mgrs.Get<GameMgr>()?.SetGameState(GameState.Retry, 0);
    }

    void ConfirmExit()
    {
        Close();
        Mgrs.Get<GameMgr>()?.SetGameState(GameState.Home, 0);
        Mgrs.Get<BIMgr>()?.FailLevelGame(Mgrs.Get<UserDataMgr>()?.GetLevel() ?? 0);
    }
}
