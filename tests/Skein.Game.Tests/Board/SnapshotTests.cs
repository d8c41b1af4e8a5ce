/*
 * Packs a live board into bytes of the level format and reads them back to check what was kept.
 * The tests build a TestLevel, load it into a BoardSession, let it run where the case needs it,
 * and pack it with the session's own managers. The last test calls the parameterless Pack instead,
 * which depends on what the registry can reach.
 */
using System.Numerics;
using Google.FlatBuffers;
using Skein.Formats;
using Skein.Game.Play;

namespace Skein.Game.Tests.Board;

public class SnapshotTests
{
    private static FLevelData Read(byte[] bytes) => FLevelData.GetRootAsFLevelData(new ByteBuffer(bytes));

    private static byte[] Pack(BoardSession s) => s.RecoverMgr.Pack(s.BoardMgr, s.PinMgr, s.RopeMgr, null);

    [Fact]
    public void PackingAnUnchangedBoardTwiceGivesTheSameBytes()
    {
        var level = new TestLevel(4, 4).Pin(0, 1).Pin(3, 1).Rope(0, 1, 3, 1).Column(1, 1).Lock(2, 2);
        using BoardSession s = Boards.Load(level);
        // Particles still moving are no basis for a byte comparison, so the board comes to rest
        // first; no frame runs between the two packs.
        Assert.True(s.Settle());
        Assert.Equal(Pack(s), Pack(s));
    }

    [Fact]
    public void ASnapshotHoldsTheBoardItsPinsRopesAndLockedNodes()
    {
        var level = new TestLevel(4, 5).Pin(0, 1).Pin(3, 1, locked: true).Rope(0, 1, 3, 1, color: 3).Column(1, 1).Lock(2, 2).Lock(0, 4);
        using BoardSession s = Boards.Load(level);
        FLevelData snap = Read(Pack(s));
        Assert.Equal(4, snap.Width);
        Assert.Equal(5, snap.Height);
        Assert.Equal(2, snap.PinsDataLength);
        Assert.True(snap.PinsData(1)!.Value.IsLocked);
        Assert.Equal(s.PinMgr.Pins[0].Transform.LocalPosition.X, snap.PinsData(0)!.Value.Pos!.Value.X);
        FRopeData rope = snap.RopesData(0)!.Value;
        // The level was built with color 3 and the snapshot holds 2, so the number is not simply
        // copied through.
        Assert.Equal(2, rope.Color);
        // A chain of n elements joins n + 1 particles, and a closing zero entry makes n + 2, the
        // same layout TestLevel writes.
        Assert.Equal(s.RopeMgr.Ropes[0].ropeBody.Elements.Count + 2, rope.ParticlesLength);
        FVec3 last = rope.Particles(rope.ParticlesLength - 1)!.Value;
        Assert.Equal((0f, 0f, 0f), (last.X, last.Y, last.Z));
        // A locked node is stored as x + y * width: (2, 2) gives 2 + 2 * 4 = 10 and (0, 4) gives 0
        // + 4 * 4 = 16.
        Assert.Equal(new[] { 10, 16 }, new[] { snap.LockSlotsData(0), snap.LockSlotsData(1) });
        Assert.Equal(0, snap.KeysDataLength);
        Assert.Equal(0, snap.ClampsDataLength);
        Assert.Equal(1, snap.ColumnsDataLength);
    }

    [Fact]
    public void KeysAreWrittenByTheIndexOfTheirRopeInTheLiveList()
    {
        // Rope 0 is free and is collected; the key on rope 2 is then written with index 1.
        var level = new TestLevel(5, 7)
            .Pin(0, 0).Pin(1, 0)
            .Pin(0, 3).Pin(3, 3).Pin(0, 5).Pin(3, 5)
            .Rope(0, 0, 1, 0).Rope(0, 3, 3, 3).Rope(0, 5, 3, 5)
            .Column(1, 3).Column(1, 5)
            .Key(2).Key(1).Key(1)
            .Clamp(new Vector3(2f, 0f, 3f), Vector3.Zero).Clamp(new Vector3(2f, 0f, 2f), Vector3.Zero)
            .Clamp(new Vector3(2f, 0f, 1f), Vector3.Zero);
        using BoardSession s = Boards.Load(level);
        Assert.True(s.RunUntil(() => s.RopeMgr.Ropes.Count == 2, 90));
        FLevelData snap = Read(Pack(s));
        Assert.Equal(2, snap.RopesDataLength);
        Assert.Equal(3, snap.KeysDataLength);
        // Once rope 0 is gone, ropes 1 and 2 move down to 0 and 1, so the keys given as 2, 1 read
        // back as 1, 0.
        Assert.Equal(1, snap.KeysData(0));
        Assert.Equal(0, snap.KeysData(1));
        Assert.Equal(3, snap.ClampsDataLength);
        Assert.Equal(2, snap.ColumnsDataLength);
    }

    [Fact]
    public void PackingThroughTheRegistryWithoutABoardLogsAndGivesNothing()
    {
        var runtime = new Skein.Engine.Runtime(new Skein.Engine.RuntimeOptions { AssetsRoot = TestPaths.AssetsRoot });
        runtime.MakeCurrent();
        var registry = new Skein.Engine.GameObject("Registry");
        // Both components are in place before the object is activated, so the registry comes up
        // with RecoverMgr already beside it.
        registry.SetActive(false);
        Skein.Game.Board.RecoverMgr recover = registry.AddComponent<Skein.Game.Board.RecoverMgr>();
        registry.AddComponent<Skein.Game.Framework.Mgrs>();
        registry.SetActive(true);
        try
        {
            Assert.Same(recover, Skein.Game.Framework.Mgrs.Get<Skein.Game.Board.RecoverMgr>());
            Assert.Empty(recover.Pack());
            Assert.Equal(1, runtime.ErrorCount);

            // The session must leave the runtime alone, because the finally block disposes it
            // after the session has ended.
            using var s = new BoardSession(runtime, ownsRuntime: false);
            // Load reports success as null.
            Assert.Null(s.Load(new TestLevel(4, 4).Pin(0, 1).Pin(3, 1).Rope(0, 1, 3, 1).Column(1, 1).Build()));
            Assert.Equal(1, Read(recover.Pack()).RopesDataLength);
        }
        finally
        {
            runtime.Dispose();
        }
    }
}
