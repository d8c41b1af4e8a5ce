/*
 * Plays levels in a real game window and checks what reaches the screen and how the pointer moves
 * a pin. Each test opens a TestWindow, steps it with Run, then reads labels, pixels or board
 * state. The helpers turn board positions into window pixels, pick the level with the most data
 * and count pixels near a colour. The drag test sends its input through XPointer, so the window
 * has to run between pointer steps for the game to see them.
 */
using System.Numerics;
using Skein.Desktop.Host;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Play;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class BoardWindowTests
{
    /// <summary>Where a board position shows in the window, in window pixels (origin top-left).</summary>
    static Vector2 WindowPoint(SkeinGame g, Vector3 board)
    {
        // The camera's Y grows upwards from the bottom of the game area while window pixels grow
        // downwards, so Y is flipped within the area before its offset is added. In an area 640
        // high, s.Y = 100 lands 540 pixels below the area's top.
        Vector3 s = Camera.Main!.WorldToScreenPoint(board);
        return new Vector2(g.Area.x + s.X, g.Area.y + (g.Area.height - s.Y));
    }

    static string LargestLevel(string assets, out int cells)
    {
        string best = "";
        cells = 0;
        foreach (string file in Directory.GetFiles(Path.Combine(assets, "Configs", "Levels"), "*.bytes"))
        {
            // A file that does not parse as a level is skipped; if none parses, the result is an
            // empty path and zero cells.
            if (!LevelBuffer.TryGetLevelData(File.ReadAllBytes(file), out FLevelData level, out _)) continue;
            // Weighs four per cell plus the length of the rope data, so a 5 × 7 board counts 140
            // before its ropes. The strict comparison below keeps the first of two equal files.
            int n = level.Width * level.Height * 4 + level.RopesDataLength;
            if (n > cells) (best, cells) = (file, n);
        }
        return best;
    }

    /// <summary>Counts pixels near a colour: the board's things, told from plate and background by colour.</summary>
    static int Near(Xna.Color[] px, Xna.Color c, int tolerance)
    {
        int n = 0;
        // The tolerance holds for each channel separately and includes its limit: 24 around a red
        // of 234 accepts 210 up to 255.
        foreach (var p in px)
            if (Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance) n++;
        return n;
    }

    [WindowFact]
    public void ALevelAskedForOnTheCommandLineShowsItsNumberAndItsWholeTime()
    {
        using var w = new TestWindow(level: 5, empty: false);
        w.Run(3);
        var screen = w.Game.Runtime.Behaviours.OfType<Skein.Game.UI.UIGame>().Single(u => !u.IsDestroyed);
        // The expected text comes from the level's own limit, so 125 seconds would read 02:05. It
        // must still be the full limit after the three steps above.
        int limit = w.Game.Board!.LevelData.TimeLimit;
        Assert.True(limit > 0, "level 5 has a time limit");
        Assert.Equal("5", screen.levelText!.Content);
        Assert.Equal($"{limit / 60:00}:{limit % 60:00}", screen.countDown!.text!.Content);
    }

    [WindowFact]
    public void LevelOneAndTheLargestLevelShowTheirBoardPinsAndRopes()
    {
        using var w = new TestWindow(width: 360, height: 640);
        w.Run(1);
        string assets = w.Game.AssetsRoot;
        string largest = LargestLevel(assets, out _);
        foreach (string file in new[] { GameStarter.LevelPath(assets, 1), largest })
        {
            // Both levels go through the same window, so the second pass also covers replacing a
            // board already in play.
            var board = w.Game.PlayLevel(File.ReadAllBytes(file));
            w.Run(30);
            Assert.NotEmpty(board.PinMgr.Pins);
            Assert.NotEmpty(board.RopeMgr.Ropes);
            var px = w.Pixels(out int width, out int height);
            w.Save("level-" + Path.GetFileNameWithoutExtension(file));
            // The plate covers a good part of the screen; every rope colour of the level shows.
            Assert.True(Near(px, new Xna.Color(0xEA, 0xD9, 0xBC), 24) > width * height / 10, "the board plate is on screen");
            foreach (Rope rope in board.RopeMgr.Ropes)
            {
                // Ropes get a wider tolerance than the plate, 40 against 24, and need only 21
                // matching pixels, since a rope is thin and may be partly covered.
                var c = rope.ropeRenderer.SharedMaterial!.Color;
                var colour = new Xna.Color(c.R, c.G, c.B);
                Assert.True(Near(px, colour, 40) > 20, $"rope colour {colour} on screen");
            }
            // A pin: its white cap at its screen position.
            Pin pin = board.PinMgr.Pins[0];
            // Samples a point 0.45 above the pin's position. The area's offset is taken off again
            // because px is indexed from the area's corner.
            Vector2 at = WindowPoint(w.Game, pin.Transform.Position + new Vector3(0, 0.45f, 0)) - new Vector2(w.Game.Area.x, w.Game.Area.y);
            var cap = px[(int)at.Y * width + (int)at.X];
            Assert.True(cap.R > 200 && cap.G > 200 && cap.B > 200, $"a pin's white cap, got {cap}");
        }
    }

    [WindowFact]
    public void AWarpedPointerDragsAPinThroughTheXServerAndCollectsARope()
    {
        using var w = new TestWindow();
        w.Run(1);
        var level = LevelMaker.Crossing();
        var board = w.Game.PlayLevel(level.Build());
        w.Run(5);
        // Crossing adds the pin at node (2, 5) last of four, which makes it index 3; the assertion
        // below guards that order.
        Pin pin = board.PinMgr.Pins[3];
        Assert.Equal((2, 5), (pin.OwnerNode!.X, pin.OwnerNode.Y));
        var g = w.Game;
        // The other rope lies along row 3. With this end moved from row 5 to row 0, the vertical
        // rope spans only rows 0 to 1 and crosses nothing.
        Vector2 from = WindowPoint(g, level.Node(2, 5)), to = WindowPoint(g, level.Node(2, 0));
        // The pointer is moved by warping (no device motion), as remote desktops and accessibility tools do.
        var (x, y) = w.ScreenPoint(from.X, from.Y);
        // The pointer must rest on the pin for a step before the button goes down, so the press
        // lands there.
        XPointer.Warp(x, y);
        w.Run(1);
        XPointer.Press();
        w.Run(2);
        Assert.Same(pin, board.RopeMgr.PickPin);
        for (int i = 1; i <= 30; i++)
        {
            // At i = 30 the fraction is exactly 1, so the drag ends on the target node itself.
            var p = Vector2.Lerp(from, to, i / 30f);
            (x, y) = w.ScreenPoint(p.X, p.Y);
            XPointer.Warp(x, y);
            w.Run(1);
            if (i == 15)
            {
                w.Save("held-pin");
                // The held pin follows the pointer over the board.
                Vector2 shown = WindowPoint(g, pin.Transform.Position);
                Assert.True(Math.Abs(shown.Y - p.Y) < g.Area.height * 0.08f, $"held pin at {shown}, pointer at {p}");
            }
        }
        w.Run(5);
        XPointer.Release();
        w.Run(1);
        // OwnerNode can be null until the pin has landed, so the wait needs both an owner and an
        // end to the movement before the node is read.
        Assert.True(board.RunUntil(() => pin.OwnerNode != null && !pin.IsMoving, 60));
        Assert.Equal((2, 0), (pin.OwnerNode!.X, pin.OwnerNode.Y));
        int ropes = board.RopeMgr.Ropes.Count;
        for (int i = 0; i < 300 && board.RopeMgr.Ropes.Count == ropes; i++) w.Run(1);
        Assert.True(board.RopeMgr.Ropes.Count < ropes, "a rope was collected");
    }
}
