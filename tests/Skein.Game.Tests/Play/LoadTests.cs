/*
 * Loads small levels built with TestLevel through Boards.Load and checks what the session's board,
 * pin and rope managers hold straight afterwards. Pins, ropes, keys and clamps are looked up by
 * index in the order the level added them, so reordering the builder calls changes what the
 * assertions refer to. No test steps the simulation; the loaded state is the result.
 */
using System.Numerics;
using Skein.Engine.Rendering;
using Skein.Game.Board;
using Skein.Game.Play;
using Skein.Game.Templates;
using Skein.Game.Tests.Board;

namespace Skein.Game.Tests.Play;

public class LoadTests
{
    private static Color RopeColor(int index) => Color.FromHex(BoardLook.RopeColors[index]);

    [Fact]
    public void LevelLoadsItsBoardPinsRopesKeysClampsAndColumns()
    {
        // Pin order sets the indexes used below: (0, 0) is 0, (3, 0) is 1, (0, 2) is 2 and the
        // locked (3, 2) is 3.
        var level = new TestLevel(5, 7)
            .Pin(0, 0).Pin(3, 0)
            .Pin(0, 2).Pin(3, 2, locked: true)
            .Rope(0, 0, 3, 0)
            .Rope(0, 2, 3, 2)
            .Lock(2, 2)
            .Key(0).Clamp(new Vector3(0f, 0f, 1f), new Vector3(0f, 90f, 0f))
            .Column(4, 6);
        using BoardSession s = Boards.Load(level);

        Assert.Equal(5, s.BoardMgr.Width);
        Assert.Equal(7, s.BoardMgr.Height);
        Assert.Equal(35, s.BoardMgr.Nodes.Count);
        Assert.Equal(60.5f, s.Camera.FieldOfView);
        // Nodes are stored row by row, so the index is x + y * width: the lock at (2, 2) is 2 + 2
        // * 5 = 12.
        Assert.True(s.BoardMgr.Nodes[12].IsLocked);
        Assert.True(s.BoardMgr.Nodes[12].lockNode.ActiveSelf);

        Assert.Equal(4, s.PinMgr.Pins.Count);
        Pin locked = s.PinMgr.Pins[3];
        Assert.True(locked.IsLocked);
        Assert.True(locked.OwnerNode!.IsFill);

        RopeMgr ropes = s.RopeMgr;
        Assert.Equal(2, ropes.Ropes.Count);
        Rope first = ropes.Ropes[0];
        // The first coordinate pair given to Rope becomes PinEnd and the second PinStart.
        Assert.Same(s.PinMgr.Pins[0], first.PinEnd);
        Assert.Same(s.PinMgr.Pins[1], first.PinStart);
        Assert.Contains(first, first.PinEnd.Ropes);

        Key key = Assert.Single(ropes.Keys);
        Assert.Same(first, key.Rope);
        Assert.Same(key, first.Key);
        Clamp clamp = Assert.Single(ropes.Clamps);
        Assert.Same(clamp, key.Clamp);

        Column column = Assert.Single(ropes.Columns);
        Assert.Same(s.BoardMgr.Nodes[4 + 6 * 5], column.Node);
        Assert.True(column.Node.IsFill);
    }

    [Fact]
    public void ColoursAreAutomaticOrExplicitAndGroupsShareOne()
    {
        // Ropes 0 and 1 share the pin on (1, 0); rope 2 picks colour 3 itself; rope 3 takes the next automatic.
        var level = new TestLevel(6, 10)
            .Pin(0, 0).Pin(1, 0).Pin(2, 0)
            .Pin(0, 3).Pin(3, 3)
            .Pin(0, 6).Pin(3, 6)
            .Rope(0, 0, 1, 0)
            .Rope(1, 0, 2, 0, color: 5)
            .Rope(0, 3, 3, 3, color: 4)
            .Rope(0, 6, 3, 6);
        using BoardSession s = Boards.Load(level);
        List<Rope> ropes = s.RopeMgr.Ropes;

        // Explicit colours in the level count from 1, so color: 4 gives index 3. Rope 1 asks for 5
        // but shares a pin with rope 0 and takes its index 0. The explicit choice uses up no
        // automatic colour, so rope 3 gets 1.
        Assert.Equal(0, ropes[0].ColorIndex);
        Assert.Equal(0, ropes[1].ColorIndex);
        Assert.Equal(3, ropes[2].ColorIndex);
        Assert.Equal(1, ropes[3].ColorIndex);
        Assert.Equal(RopeColor(0), ropes[1].Color);
        Assert.Equal(RopeColor(0), s.PinMgr.Pins[2].CurrentColor);
        Assert.Equal(RopeColor(3), s.PinMgr.Pins[4].CurrentColor);
    }

    [Fact]
    public void AutomaticColoursWrapAroundTheList()
    {
        int m = BoardLook.RopeColors.Length;
        Assert.True(m >= 8);
        var level = new TestLevel(8, 10);
        // Adds m + 1 separate two-pin ropes, ten to a column block: rope 12 runs from (4, 2) to
        // (5, 2). No pin is shared, so each rope takes an automatic colour of its own.
        for (int i = 0; i <= m; i++) level.Pin(4 * (i / 10), i % 10).Pin(4 * (i / 10) + 1, i % 10).Rope(4 * (i / 10), i % 10, 4 * (i / 10) + 1, i % 10);
        using BoardSession s = Boards.Load(level);
        Rope wrapped = s.RopeMgr.Ropes[m];
        // ColorIndex keeps counting past the list; only the colour lookup wraps, so index m shows
        // colour 0.
        Assert.Equal(m, wrapped.ColorIndex);
        Assert.Equal(RopeColor(0), wrapped.Color);
    }

    [Fact]
    public void SurplusKeysAreIgnoredAndKeyIOpensClampI()
    {
        var level = new TestLevel(5, 7)
            .Pin(0, 0).Pin(2, 0).Pin(0, 2).Pin(2, 2).Pin(0, 4).Pin(2, 4)
            .Rope(0, 0, 2, 0).Rope(0, 2, 2, 2).Rope(0, 4, 2, 4)
            .Key(2).Key(0).Key(1)
            .Clamp(new Vector3(1.5f, 0f, 0f), Vector3.Zero)
            .Clamp(new Vector3(1.5f, 0f, 2f), Vector3.Zero);
        using BoardSession s = Boards.Load(level);
        RopeMgr ropes = s.RopeMgr;

        // Three keys meet two clamps, so the third key, on rope 1, is dropped. The others pair
        // with clamps by their order in the level, not by rope number.
        Assert.Equal(2, ropes.Keys.Count);
        Assert.Equal(2, ropes.Clamps.Count);
        Assert.Same(ropes.Ropes[2], ropes.Keys[0].Rope);
        Assert.Same(ropes.Ropes[0], ropes.Keys[1].Rope);
        Assert.Null(ropes.Ropes[1].Key);
        Assert.Same(ropes.Clamps[0], ropes.Keys[0].Clamp);
        Assert.Same(ropes.Clamps[1], ropes.Keys[1].Clamp);
    }

    [Fact]
    public void LevelWithoutRopesLoadsAndIsComplete()
    {
        using BoardSession s = Boards.Load(new TestLevel(3, 4).Pin(0, 0));
        // With no ropes there is nothing to wait for or collect, so both checks must hold at once.
        Assert.True(s.RopeMgr.IsLoadCompleted);
        Assert.True(s.RopeMgr.IsCollectCompleted());
    }
}
