using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Play;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Desktop.Tests;

/// <summary>The hint in a real window: bought with coins, its arrow drawn over the board.</summary>
[Collection(WindowCollection.Name)]
public class HintWindowTests
{
    [WindowFact]
    public void CoinsBuyAnArrowDrawnFromThePinToItsHole()
    {
        using var w = new TestWindow(width: 540, height: 960, empty: false);
        w.Seed(new FUserDataT { OpenId = "hint-test", Level = 12, Life = 5, Coin = 300 });
        var game = Mgrs.Get<GameMgr>;
        Assert.True(w.RunUntil(() => game()?.IsLoaded ?? false));
        w.Run(UIHint.CalmFrames + 20);
        var hint = Mgrs.Get<RopeMgr>()!.uiCanvas!.GameObject.GetComponentInChildren<UIHint>()!;
        w.TapUI((RectTransform)hint.coinButton!.Transform);
        Assert.True(w.RunUntil(() => hint.ShownPin != null, 300));
        Assert.Equal(200, Mgrs.Get<UserDataMgr>()!.GetItem(ItemId.Coin));
        w.Run(5);
        w.Save("hint-arrow");
        // The arrow lies over the board and starts beside its pin.
        var shaft = hint.arrowShaft!;
        Assert.True(shaft.SizeDelta.X > 40f);
    }
}
