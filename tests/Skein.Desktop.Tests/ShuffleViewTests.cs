/*
 * Checks by pixels and render counts what the board view shows while it turns, stands still or has
 * something drawn over it. Most tests load a level, run frames to a known moment, and compare a
 * frame read before an event with one read after it. White and Colour turn a frame into a pixel
 * count, so the checks tolerate small shifts in shading and position. The backdrop tests instead
 * count how often it was rendered.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Board;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class ShuffleViewTests
{
    /// <summary>
    /// Counts near-white pixels, which stand for the pin caps; all three channels must exceed 235,
    /// so a tinted highlight such as (255, 255, 200) is left out.
    /// </summary>
    static int White(Xna.Color[] px)
    {
        int n = 0;
        foreach (var p in px) if (p.R > 235 && p.G > 235 && p.B > 235) n++;
        return n;
    }

    /// <summary>
    /// Counts pixels whose channels each lie less than 40 from the wanted colour, leaving room for
    /// lighting: for a red of 200, the values 161 to 239 pass.
    /// </summary>
    static int Colour(Xna.Color[] px, Xna.Color c)
    {
        int n = 0;
        foreach (var p in px)
            if (Math.Abs(p.R - c.R) < 40 && Math.Abs(p.G - c.G) < 40 && Math.Abs(p.B - c.B) < 40) n++;
        return n;
    }

    [WindowFact]
    public void ATurnedOverBoardStillShowsItsPinsAndRopesOnTopOfThePlate()
    {
        using var w = new TestWindow();
        w.Run(1);
        var board = w.Game.PlayLevel(File.ReadAllBytes(Host.GameStarter.LevelPath(w.Game.AssetsRoot, 10)));
        w.Run(20);
        var rope = board.RopeMgr.Ropes[0].ropeRenderer.SharedMaterial!.Color;
        var ropeColour = new Xna.Color(rope.R, rope.G, rope.B);
        var before = w.Pixels(out _, out _);
        int caps = White(before), ropePixels = Colour(before, ropeColour);
        // Guards the later ratios: with hardly any caps or rope in view at the start, the checks
        // after the turn would prove nothing.
        Assert.True(caps > 30 && ropePixels > 30, $"pins {caps} and rope {ropePixels} before the turn");
        var plateBefore = Rendering.BoardDecor.SlabFrame(board.BoardMgr.boardPlate!);

        board.RopeMgr.Shuffle();
        board.PinMgr.Shuffle();
        board.BoardMgr.Shuffle();
        // Stops partway through the turn; the next 60 frames let it finish before the plate is
        // measured.
        w.Run(14);
        w.Save("shuffle-mid-turn");
        // Up.Y is 1 or -1 when the board lies flat, so a value between these limits shows it is
        // caught tilted.
        Assert.InRange(board.BoardMgr.NodeRoot.Up.Y, -0.95f, 0.95f);
        w.Run(60);
        w.Save("shuffle-after");
        var after = w.Pixels(out _, out _);
        Assert.True(White(after) > caps / 2, $"pin caps after the turn: {White(after)} of {caps}");
        Assert.True(Colour(after, ropeColour) > ropePixels / 3, "the rope shows after the turn");
        // The plate lies as before, its top face up at the same height, not standing its thickness higher.
        var plateAfter = Rendering.BoardDecor.SlabFrame(board.BoardMgr.boardPlate!);
        // M22 is the vertical part of the slab's up axis: near 1 means face up and unscaled, while
        // a plate left upside down would give about -1.
        Assert.InRange(plateAfter.M22, 0.99f, 1.01f);
        Assert.InRange(plateAfter.Translation.Y - plateBefore.Translation.Y, -0.01f, 0.01f);
    }

    [WindowFact]
    public void TheBackdropIsDrawnOnceWhileTheBoardStandsStillAndAgainWhileItTurns()
    {
        using var w = new TestWindow();
        w.Run(1);
        var board = w.Game.PlayLevel(File.ReadAllBytes(Host.GameStarter.LevelPath(w.Game.AssetsRoot, 10)));
        w.Run(20);
        var backdrop = w.Game.Scene!.Backdrop;
        int still = backdrop.Renders;
        w.Run(10);
        Assert.Equal(still, backdrop.Renders);

        board.BoardMgr.Shuffle();
        w.Run(10);
        // Asks for only half of the ten frames, so the turn need not redraw the backdrop in each
        // one.
        Assert.True(backdrop.Renders >= still + 5, $"{backdrop.Renders - still} backdrops drawn in 10 frames of a turn");
    }

    [WindowFact]
    public void TheBackdropDrawnStraightIntoTheFrameLooksAsItsPictureDoes()
    {
        using var w = new TestWindow();
        w.Run(1);
        w.Game.PlayLevel(File.ReadAllBytes(Host.GameStarter.LevelPath(w.Game.AssetsRoot, 10)));
        var backdrop = w.Game.Scene!.Backdrop;
        // No frame runs between PlayLevel and the first Pixels call, so that call is the first to
        // see this view.
        int before = backdrop.Renders;
        // A view seen for the first time is drawn straight in; seen again it is prepared as a picture, then copied.
        var straight = w.Pixels(out _, out _);
        var prepared = w.Pixels(out _, out _);
        var copied = w.Pixels(out _, out _);
        // Three reads cost two renders: one straight into the frame, one into the picture, and
        // none for the copy.
        Assert.Equal(before + 2, backdrop.Renders);
        Assert.Equal(straight, prepared);
        Assert.Equal(straight, copied);
    }

    [WindowFact]
    public void TheScissorsFlyInOverTheBoardWithTheirShadow()
    {
        using var w = new TestWindow();
        w.Run(1);
        var board = w.Game.PlayLevel(LevelMaker.Crossing().Build());
        w.Run(5);
        var scissors = board.RopeMgr.scissorsAnimaiton!;
        var before = w.Pixels(out _, out _);
        board.RopeMgr.StartRoutine(scissors.PlayAnimation(Vector3.Zero));
        w.Run(12);
        Assert.True(scissors.IsPlaying);
        w.Save("scissors-flight");
        var during = w.Pixels(out _, out _);
        // Red and blue differences are summed: a shift of 40 in red and 25 in blue gives 65 and
        // counts, while 30 and 30 gives 60 and does not.
        int changed = 0;
        for (int i = 0; i < before.Length; i++)
            if (Math.Abs(before[i].R - during[i].R) + Math.Abs(before[i].B - during[i].B) > 60) changed++;
        Assert.True(changed > 200, $"{changed} pixels show the scissors");
    }

    [WindowFact]
    public void TheRectDisplayShowsTranslucentRectsOverTheBoard()
    {
        using var w = new TestWindow();
        w.Run(1);
        var board = w.Game.PlayLevel(File.ReadAllBytes(Host.GameStarter.LevelPath(w.Game.AssetsRoot, 64)));
        w.Run(5);
        var green = new Xna.Color(0x7E, 0xAF, 0x76);
        // The level may already hold pixels near this green, so the tint is judged by its growth
        // over this count.
        int before = Colour(w.Pixels(out _, out _), green);
        var ropes = board.RopeMgr;
        // Each rope refreshes its rects first, since UpdateRects is then handed the ropes to
        // display.
        for (int i = 0; i < ropes.Ropes.Count; i++) ropes.Ropes[i].OnUpdateRects();
        ropes.ropeRectShow!.UpdateRects(ropes.Ropes, ropes.Columns, ropes.Clamps);
        w.Run(2);
        w.Save("rect-display");
        int after = Colour(w.Pixels(out _, out _), green);
        Assert.True(after > before + 500, $"rect tint on {after} pixels, {before} before");
    }
}
