/*
 * Checks that a screen tap landing on a UI element does not reach the rope beneath it while the
 * scissors are in use. The same tap is made twice, first with a full-screen image in the way and
 * then with it hidden, so the second tap proves that the first was aimed at a rope.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Tests.Flow;

namespace Skein.Game.Tests.Play;

public class ScissorsTapTests
{
    [Fact]
    public void ATapThatAUIElementTakesCutsNoRope()
    {
        using var flow = new FlowGame(new FUserDataT { OpenId = "", Level = 2, Coin = 1000, Life = 5, Scissors = 9 });
        flow.EnterLevel();
        flow.PickAndDropFirstPin();
        GameObject cover = GameObject.Create<RectTransform>("Cover");
        var rect = (RectTransform)cover.Transform;
        rect.SetParent(flow.Ropes.uiCanvas!.Transform, false);
        // Anchors at opposite corners with no extra size stretch the image over the whole canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        cover.AddComponent<Image>();

        Rope target = flow.Ropes.Ropes[0];
        flow.Game.SetGameState(GameState.UseItem, (int)BoosterType.Scissors);
        flow.Tap(flow.RopeMiddle(target));
        flow.Frames(30);
        // The blocked tap neither spends an item nor leaves the scissors mode, so the player can
        // tap again.
        Assert.Equal(GameState.UseItem, flow.Game.State);
        Assert.False(target.IsCut);
        Assert.Equal(9, flow.Data.GetItem(ItemId.Scissors));

        cover.SetActive(false);
        flow.Tap(flow.RopeMiddle(target));
        Assert.Equal(GameState.Play, flow.Game.State);
        Assert.Equal(8, flow.Data.GetItem(ItemId.Scissors));
    }
}
