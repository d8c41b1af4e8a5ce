/*
 * Loads a board and compares the renderer's hints with the pins and the plate, then switches one
 * node's marks on and off to see the glows follow.
 */
using Skein.Engine.Rendering;
using Skein.Game.Play;

namespace Skein.Game.Tests.Board;

/// <summary>What the board's templates tell the renderer: it draws these, and knows nothing of pins or nodes.</summary>
public class RenderHintTests
{
    [Fact]
    public void EveryPinCastsARoundShadowTheSelectedNodeGlowsAndThePlateIsTheSlab()
    {
        var level = new TestLevel(4, 6).Pin(0, 0).Pin(3, 0).Pin(0, 5).Pin(3, 5).Rope(0, 0, 3, 0).Rope(0, 5, 3, 5);
        using BoardSession s = Boards.Load(level);
        // Fetched once and read to the end, so its lists have to follow later changes without
        // another call to Of.
        RenderHints hints = RenderHints.Of(s.Runtime);
        Assert.Equal(s.PinMgr.Pins.Select(p => p.Transform).ToHashSet(), hints.Shadows.Select(h => h.Transform).ToHashSet());
        Assert.Same(s.BoardMgr.boardPlate, Assert.Single(hints.Slabs).Transform);
        Assert.Empty(hints.Glows);

        var node = s.BoardMgr.GetNode(s.PinMgr.Pins[0].Transform.Position)!;
        node.Select();
        Assert.Same(node.borderNode, Assert.Single(hints.Glows).GameObject);
        node.Highlight();
        // Selecting and highlighting each add a glow, so both have to be undone before the list is
        // empty.
        Assert.Equal(2, hints.Glows.Count);
        node.Unselect();
        node.Unhighlight();
        Assert.Empty(hints.Glows);
    }
}
