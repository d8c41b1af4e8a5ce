using Skein.Game.Framework;
using Skein.Game.Play;

namespace Skein.Game.UI;

/// <summary>The back key (Escape on the desktop): closes the topmost panel, or opens the settings during play.</summary>
public static class BackKey
{
    public const string SettingsPanel = "UISettings";

    /// <summary>What one press did.</summary>
    public enum Outcome
    {
        Nothing,
        ClosedPanel,
        CancelledBooster,
        OpenedSettings,
    }

    public static Outcome Press()
    {
        UIMgr? ui = Mgrs.Get<UIMgr>();
        if (ui == null) return Outcome.Nothing;
        GameMgr? game = Mgrs.Get<GameMgr>();
        GameState state = game?.State ?? GameState.Home;
        if (ui.HasOpenUI())
        {
            // A result dialog is the only way on from a finished attempt: it stays until the player chooses.
            if (state is GameState.Win or GameState.Lose or GameState.TimeOut) return Outcome.Nothing;
            // The booster tips close themselves when the state leaves UseItem, as their cancel does.
            if (state == GameState.UseItem && game != null)
            {
                game.SetGameState(GameState.Play, 0);
                return Outcome.CancelledBooster;
            }
            UIBase? top = ui.GetLastUI();
            if (top == null) return Outcome.Nothing;
            top.OnBackKey();
            return Outcome.ClosedPanel;
        }
        if (state == GameState.Play && game is { IsLoaded: true })
        {
            ui.Open(SettingsPanel);
            return Outcome.OpenedSettings;
        }
        return Outcome.Nothing;
    }
}
