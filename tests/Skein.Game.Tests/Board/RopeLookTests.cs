/*
 * Checks that ropes can be told apart by colour and pattern, with the colour-blind setting off and
 * on. RopeLooks.Assign is tested alone on small slot arrays; the other tests load shipped levels,
 * switch ColorBlind on the rope manager and step the session so that the change reaches the ropes.
 * AssertToldApart then compares each rope's look with the palette of that mode and with the
 * material it is drawn with.
 */
using Skein.Engine.Rendering;
using Skein.Engine.Ropes;
using Skein.Game.Board;
using Skein.Game.Play;
using Skein.Game.Templates;

namespace Skein.Game.Tests.Board;

public class RopeLookTests
{
    /// <summary>
    /// Each slot counts its own ropes. In 0, 0, 1, 0 the ropes of slot 0 take Plain, Stripes and
    /// Bands, while the lone rope of slot 1 starts at Plain again. With everyRope set the turn
    /// starts at Stripes, so no rope is left plain.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, false, "Plain Plain Plain")]
    [InlineData(new[] { 0, 0, 1, 0 }, false, "Plain Stripes Plain Bands")]
    [InlineData(new[] { 0, 0, 1, 0 }, true, "Stripes Bands Stripes Dots")]
    [InlineData(new[] { 3, 3, 3, 3, 3, 3, 3 }, false, "Plain Stripes Bands Dots DoubleBands Diamonds Dashes")]
    public void RopesOfOneColourTakePatternsInTurn(int[] slots, bool everyRope, string expected)
    {
        var patterns = new TubePattern[slots.Length];
        Assert.True(RopeLooks.Assign(slots, everyRope, patterns));
        Assert.Equal(expected, string.Join(' ', patterns));
    }

    [Fact]
    public void MoreRopesOfAColourThanPatternsIsReportedNotThrown()
    {
        // All eight entries are slot 0, one colour shared by more ropes than there are patterns
        // once Plain is excluded. Assign returns false but still gives each rope a pattern other
        // than Plain.
        var slots = new int[8];
        var patterns = new TubePattern[8];
        Assert.False(RopeLooks.Assign(slots, true, patterns));
        Assert.DoesNotContain(TubePattern.Plain, patterns);
    }

    [Fact]
    public void EveryShippedBoardTellsEveryRopeApartInBothModes()
    {
        string folder = Path.Combine(TestPaths.AssetsRoot, "Configs", "Levels");
        var normal = BoardLook.RopeColors.Select(Color.FromHex).ToList();
        var safe = BoardLook.SafeRopeColors.Select(Color.FromHex).ToList();
        // levels.bytes lies in the same folder but is not loaded as a board.
        foreach (string path in Directory.GetFiles(folder, "*.bytes").Where(p => Path.GetFileName(p) != "levels.bytes"))
        {
            using var session = new BoardSession();
            Assert.Null(session.Load(File.ReadAllBytes(path)));
            RopeMgr ropes = session.RopeMgr;
            ropes.ColorBlind = false;
            // The setting is picked up while stepping, so one frame has to pass before the looks
            // are read.
            session.Step(1);
            AssertToldApart(path, ropes, normal, everyPatterned: false);
            ropes.ColorBlind = true;
            session.Step(1);
            AssertToldApart(path, ropes, safe, everyPatterned: true);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARopeAtRestRedrawsItsPatternWhenTheSettingIsSwitched(bool from, bool to)
    {
        string path = Path.Combine(TestPaths.AssetsRoot, "Configs", "Levels", "3.bytes");
        using var session = new BoardSession();
        session.RopeMgr.ColorBlind = from;
        Assert.Null(session.Load(File.ReadAllBytes(path)));
        // The ropes must be at rest before the switch; a moving rope could be redrawn for its
        // motion alone and hide a missed update.
        Assert.True(session.Settle());
        session.Step(60);
        session.RopeMgr.ColorBlind = to;
        session.Step(2);
        foreach (Rope rope in session.RopeMgr.Ropes)
            Assert.False(rope.extrudedRenderer.IsOutOfDate, $"rope {rope.ColorIndex} still drawn with its old pattern");
    }

    static void AssertToldApart(string level, RopeMgr mgr, List<Color> palette, bool everyPatterned)
    {
        var seen = new HashSet<(Color, TubePattern)>();
        foreach (Rope rope in mgr.Ropes)
        {
            Assert.Contains(rope.Color, palette);
            // Add returns false when the pair is already in the set, so the second rope with the
            // same colour and pattern fails here, and the message lists the looks of all ropes on
            // the board.
            Assert.True(seen.Add((rope.Color, rope.Pattern)), $"{Path.GetFileName(level)}: two ropes in {rope.Color.ToHex()} {rope.Pattern}: " + string.Join(", ", mgr.Ropes.Select(r => $"{r.ColorIndex}/{r.Color.ToHex()}/{r.Pattern}")));
            if (everyPatterned) Assert.NotEqual(TubePattern.Plain, rope.Pattern);
            // The drawn tube follows: its material colour and, once rebuilt, its vertex colours.
            Assert.Equal(rope.Color, rope.ropeRenderer.Material!.GetColor("_BaseColor"));
        }
    }
}
