/*
 * Feeds malformed and borderline levels to LevelValidator and to the managers that load them.
 * Malformed pairs a fault's name with a piece of the expected error, and Build turns that name
 * into a small level with that one defect. Two theories share the table: one asks the validator
 * alone, the other loads the level into a live session. The remaining tests mark where refusal
 * stops or starts: positions inside the margin, keys without a clamp, and a truncated buffer.
 */
using System.Numerics;
using Skein.Formats;
using Skein.Game.Board;
using Skein.Game.Play;

namespace Skein.Game.Tests.Board;

public class LevelValidatorTests
{
    /// <summary>
    /// The first string must match the text used in Build exactly. Build has no default branch, so
    /// a misspelt name returns the sound base level and the theory fails at its null check. The
    /// second string only has to occur somewhere in the error.
    /// </summary>
    public static TheoryData<string, string> Malformed() => new()
    {
        { "pin off the board", "off the" },
        { "pin without position", "no position" },
        { "rope with one entry", "fewer than two" },
        { "rope without entries", "fewer than two" },
        { "rope naming no pin", "names no pin" },
        { "key naming no rope", "names rope" },
        { "clamp without rotation", "no rotation" },
        { "clamp without position", "no position" },
        { "column off the board", "off the" },
        { "board of no nodes", "board size" },
        { "two pins on one node", "same node" },
        { "rope particle far out in x", "off the" },
        { "rope particle past the margin in z", "off the" },
        { "rope particle far above", "off the" },
        { "clamp off the board", "off the" },
    };

    // Between the two pins of a 4 x 4 board's row 0, one entry moved.
    static List<FVec3T> RopeThrough(TestLevel level, Vector3 middle) =>
        new() { TestLevel.ToT(level.Node(0, 0)), TestLevel.ToT(middle), TestLevel.ToT(level.Node(3, 0)), new(0f, 0f, 0f) };

    private static TestLevel Build(string fault)
    {
        // The board of no nodes gets its fault here, from a width of 0, and therefore has no case
        // below.
        var level = new TestLevel(fault == "board of no nodes" ? 0 : 4, 4).Pin(0, 0).Pin(3, 0).Rope(0, 0, 3, 0);
        switch (fault)
        {
            // The outer nodes lie at ±1.5, so x = 2.6 is 1.1 beyond them, more than one node step.
            case "pin off the board": level.RawPin(TestLevel.ToT(new Vector3(2.6f, 0f, 0f))); break;
            case "pin without position": level.RawPin(null); break;
            case "rope with one entry": level.RawRope(new() { TestLevel.ToT(level.Node(0, 0)) }); break;
            case "rope without entries": level.RawRope(null); break;
            // Pins stand only on (0, 0) and (3, 0), so the entry on node (2, 2) finds none.
            case "rope naming no pin": level.RawRope(new() { TestLevel.ToT(level.Node(0, 0)), TestLevel.ToT(level.Node(2, 2)), new(0f, 0f, 0f) }); break;
            // Rope 0 is the only rope. The clamp is needed too, because a key without one to pair
            // with is not checked.
            case "key naming no rope": level.Key(1).Clamp(Vector3.Zero, Vector3.Zero); break;
            case "clamp without rotation": level.Key(0).RawClamp(new FVec3T(0f, 0f, 0f), null); break;
            case "clamp without position": level.Key(0).RawClamp(null, new FVec3T(0f, 0f, 0f)); break;
            case "column off the board": level.ColumnAt(new Vector3(0f, 0f, -2.5f)); break;
            // 0.2 from the centre still falls on node (3, 0), which the base level's second pin
            // already holds.
            case "two pins on one node": level.RawPin(TestLevel.ToT(level.Node(3, 0) + new Vector3(0.2f, 0f, 0f))); break;
            case "rope particle far out in x": level.RawRope(RopeThrough(level, new Vector3(1e9f, 0.05f, 0f))); break;
            case "rope particle past the margin in z": level.RawRope(RopeThrough(level, new Vector3(0f, 0.05f, -2.6f))); break;
            case "rope particle far above": level.RawRope(RopeThrough(level, new Vector3(0f, 1e9f, 0f))); break;
            case "clamp off the board": level.Key(0).Clamp(new Vector3(0f, 0f, 1e9f), Vector3.Zero); break;
        }
        return level;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedLevelsAreRefusedWithAReason(string fault, string reason)
    {
        string? error = LevelValidator.Validate(Build(fault).Read());
        Assert.NotNull(error);
        Assert.Contains(reason, error);
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void ARefusedLevelBuildsNothingAndLogsAnError(string fault, string reason)
    {
        using BoardSession s = Boards.Session();
        FLevelData level = Build(fault).Read();
        // Counted before loading, so that the check below sees one new error in total, although
        // three managers are handed the same bad level.
        int errors = s.Runtime.ErrorCount;
        s.BoardMgr.Load(level);
        s.PinMgr.Load(level);
        // The rope manager loads in a routine, so it has to be started and then given frames;
        // without the steps an empty rope list would prove nothing.
        s.RopeMgr.StartRoutine(s.RopeMgr.Load(level, false));
        s.Step(15);
        Assert.Contains(reason, s.BoardMgr.LoadError);
        Assert.Equal(errors + 1, s.Runtime.ErrorCount);
        Assert.Empty(s.BoardMgr.Nodes);
        Assert.Empty(s.PinMgr.Pins);
        Assert.Empty(s.RopeMgr.Ropes);
        // A refused level is never taken for a cleared one.
        Assert.False(s.RopeMgr.IsCollectCompleted());
    }

    [Fact]
    public void RopesAndClampsMayReachALittlePastTheOuterNodes()
    {
        // The outer nodes of a 4 x 4 board lie at ±1.5; the margin is one node step.
        var level = new TestLevel(4, 4).Pin(0, 0).Pin(3, 0).Rope(0, 0, 3, 0);
        // 2.4 is 0.9 past the outer node at 1.5, just inside the margin; the 2.6 used in Build is
        // 1.1 past it and is refused.
        level.RawRope(RopeThrough(level, new Vector3(-2.4f, 0.05f, 2.4f))).Key(0).Clamp(new Vector3(2.4f, 0f, -2.4f), Vector3.Zero);
        Assert.Null(LevelValidator.Validate(level.Read()));
    }

    [Fact]
    public void SurplusClampsAndUnpairedKeysAreNotChecked()
    {
        // Two keys meet one clamp. Key 7 names a rope that does not exist, but with no clamp left
        // for it the level still passes.
        var level = new TestLevel(4, 4).Pin(0, 0).Pin(3, 0).Rope(0, 0, 3, 0).Key(0).Key(7)
            .Clamp(Vector3.Zero, Vector3.Zero);
        Assert.Null(LevelValidator.Validate(level.Read()));
    }

    [Fact]
    public void ADamagedBufferIsRefusedBeforeAnythingIsRead()
    {
        using BoardSession s = Boards.Session();
        byte[] bytes = new TestLevel(4, 4).Pin(0, 0).Pin(3, 0).Rope(0, 0, 3, 0).Build();
        // Half a buffer must come back as an error string, not as an exception, and leave no pins
        // behind.
        Assert.NotNull(s.Load(bytes[..(bytes.Length / 2)]));
        Assert.Empty(s.PinMgr.Pins);
    }
}
