using Skein.Desktop.Host;
using Skein.Desktop.Input;
using Skein.Desktop.Overlays;
using Skein.Desktop.Rendering;
using Skein.Engine;
using Skein.Game.Framework;
using Skein.Game.Play;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class BootTests
{
    [WindowFact]
    public void AFirstRunAsksForConsentThenEntersTheFirstLevel()
    {
        using var w = new TestWindow(empty: false);
        w.Run(10);
        var dialog = w.Game.Platform.JavaBridge.Showing;
        Assert.NotNull(dialog);
        w.Save("consent");
        w.TapOverlay(ConsentOverlay.ButtonBox);
        // The button answers on a thread of its own; the boot goes on in a later frame.
        for (int i = 0; i < 600 && !(Mgrs.Get<GameMgr>()?.IsLoaded ?? false); i++)
        {
            w.Run(1);
            Thread.Sleep(1);
        }
        Assert.Equal(1, Prefs.GetInt("privacy", 0));
        Assert.True(Mgrs.Get<GameMgr>()!.IsLoaded);
        Assert.Equal(1, Mgrs.Get<Skein.Game.Player.UserDataMgr>()!.GetLevel());
        w.Run(30);
        w.Save("boot-level-1");
    }
}
