/*
 * Walks a first start as a player would: consent dialog, login button, sign-in overlay, then the
 * first level or, on cancel, the login button again. The order is fixed, since each wait brings up
 * the control that the next tap needs. Results are read from the window, the preferences and the
 * account file in the window's data folder.
 */
using Skein.Desktop.Overlays;
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class BootTests
{
    [WindowFact]
    public void AFirstRunGoesThroughConsentAndSignInIntoTheFirstLevel()
    {
        using var w = new TestWindow(empty: false);
        Assert.True(w.RunUntil(() => w.Game.Platform.JavaBridge.Showing != null));
        Assert.False(w.LoginButtonShown);
        w.Save("consent");
        w.TapOverlay(ConsentOverlay.ButtonBox);

        Assert.True(w.RunUntil(() => w.LoginButtonShown));
        Assert.Equal(1, Prefs.GetInt("privacy", 0));
        w.Run(20);
        w.Save("loading-login");
        w.TapUI((Engine.UI.RectTransform)w.Loading!.loginButton!.Transform);
        Assert.False(w.LoginButtonShown);

        // Waits for Presence to reach 1, not just for the overlay to be on top, so the tap meets
        // it fully shown.
        Assert.True(w.RunUntil(() => w.Game.Overlays.Top is SignInOverlay { Presence: >= 1f }));
        w.Save("boot-sign-in");
        w.TapOverlay(SignInOverlay.AllowBox);

        Assert.True(w.RunUntil(() => Mgrs.Get<GameMgr>()?.IsLoaded ?? false));
        Assert.Null(w.Loading);
        var data = Mgrs.Get<UserDataMgr>()!;
        Assert.Equal(1, data.GetLevel());
        // Loading from the same folder returns the ids already stored there; without a stored
        // account new random ones would be made and the comparison would fail.
        Assert.Equal(Platform.LocalAccount.LoadOrCreate(w.DataPath).OpenId, data.OpenId);
        w.Run(30);
        w.Save("boot-level-1");
    }

    [WindowFact]
    public void CancellingTheSignInShowsTheLoginButtonAgain()
    {
        using var w = new TestWindow(empty: false);
        Assert.True(w.RunUntil(() => w.Game.Platform.JavaBridge.Showing != null));
        w.TapOverlay(ConsentOverlay.ButtonBox);
        Assert.True(w.RunUntil(() => w.LoginButtonShown));
        w.TapUI((Engine.UI.RectTransform)w.Loading!.loginButton!.Transform);
        Assert.True(w.RunUntil(() => w.Game.Overlays.Top is SignInOverlay { Presence: >= 1f }));
        w.TapOverlay(SignInOverlay.CancelBox);
        Assert.True(w.RunUntil(() => w.LoginButtonShown));
        // The returning button alone would not show this: a cancelled sign-in must leave no
        // account on disk.
        Assert.False(File.Exists(Path.Combine(w.DataPath, Platform.LocalAccount.FileName)));
    }
}
