/*
 * Tests the geometry behind ropes: intersections and rects in the board plane, the regulated rest
 * length, the drag limit on pins, the reach of a cut, and the recovery after a release. Most tests
 * load one rope held by a column through Lone, then lay its particles along a known path with
 * RopeTestPaths.SetPath, so that the expected lengths can be worked out by hand. The recovery
 * tests change the rest length through the rope's cursor and step the session instead.
 */
using System.Numerics;
using Skein.Game.Board;
using Skein.Game.Play;

namespace Skein.Game.Tests.Board;

public class RopeGeometryTests
{
    /// <summary>
    /// r is the hit's fraction along A to B and s its fraction along C to D. In the first row x = 1
    /// is halfway along both, so each is 0.5. Parallel segments give -1 for both, but a miss beyond
    /// an end still reports its fractions: x = 3 on a segment of length 2 gives r = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 1f, -1f, 1f, 1f, true, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 1f, 2f, 1f, false, -1f, -1f)]
    [InlineData(0f, 0f, 2f, 0f, 3f, -1f, 3f, 1f, false, 1.5f, 0.5f)]
    // A on the line through C and D is no hit.
    [InlineData(1f, 0f, 2f, 1f, 1f, -1f, 1f, 1f, false, -1f, -1f)]
    public void SegmentIntersection(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy,
        bool hit, float r, float s)
    {
        bool result = Utils.SegmentSegmentIntersection(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), out float rr, out float ss);
        Assert.Equal(hit, result);
        Assert.Equal(r, rr, 5);
        Assert.Equal(s, ss, 5);
    }

    [Fact]
    public void RectsOverlapOnlyWhenTheyShareArea()
    {
        var a = new Rect(0f, 0f, 1f, 1f);
        Assert.True(a.Overlaps(new Rect(0.5f, 0.5f, 1f, 1f)));
        // The squares share only the edge x = 1, and in the next check only a corner; neither
        // counts as overlap.
        Assert.False(a.Overlaps(new Rect(1f, 0f, 1f, 1f)));
        Assert.False(a.Overlaps(new Rect(1f, 1f, 1f, 1f)));
        Assert.False(RopeMgrOverlap(new List<Rect>(), a));
    }

    private static bool RopeMgrOverlap(List<Rect> rects, Rect other)
    {
        // Stops at the first overlap; an empty list falls through to false.
        for (int i = 0; i < rects.Count; i++) if (rects[i].Overlaps(other)) return true;
        return false;
    }

    [Fact]
    public void RectsCoverEachSegmentAndBothPins()
    {
        using BoardSession s = Boards.Load(new TestLevel(4, 4).Pin(0, 1).Pin(3, 1).Rope(0, 1, 3, 1));
        Rope rope = s.RopeMgr.Ropes[0];
        rope.OnUpdateRects();
        List<Rect> rects = rope.Rects;
        // The two end elements go straight down to the lowered copies: no area in the board plane.
        Assert.Equal(rope.ropeBody.Elements.Count - 2 + 2, rects.Count);
        // The pins' rects come last, the start pin's being second from the end. It is 0.25 wide
        // and centred on the pin, hence the 0.125 below.
        Rect pinStart = rects[^2];
        Vector3 start = rope.PinStart.Transform.Position;
        Assert.Equal(start.X - 0.125f, pinStart.X, 4);
        Assert.Equal(0.25f, pinStart.Width, 4);
        Rect segment = rects[1];
        // The rope runs along x, so its segments have next to no extent in z; the height of 0.1
        // has to come from the rope's thickness.
        Assert.True(segment.Height >= 0.1f - 1e-4f);
    }

    // A rope over a column: stuck for good, and no other rope touches it.
    private static TestLevel Lone(int width, int height, int endX, int endY, int startX, int startY, int columnX, int columnY) =>
        new TestLevel(width, height).Pin(endX, endY).Pin(startX, startY).Rope(endX, endY, startX, startY).Column(columnX, columnY);

    /// <summary>
    /// Seven tenths of 6 is 4.2. Seven tenths of 2 would be 1.4, so the lower bound of 2 applies.
    /// </summary>
    [Theory]
    [InlineData(6, 4.2f)]
    [InlineData(2, 2.0f)]
    public void LengthRegulationAimsAtSevenTenthsOfThePathAndNeverBelowTwo(int apart, float target)
    {
        using BoardSession s = Boards.Load(Lone(8, 10, 0, 4, apart, 4, 1, 4));
        Rope rope = s.RopeMgr.Ropes[0];
        RopeTestPaths.SetPath(rope, s.NodePosition(0, 4), s.NodePosition(apart, 4));
        // Without touching particles the taut path is the straight line between the ends, so its
        // length equals the nodes' distance.
        rope.ParticleSplitIndexes.Clear();
        Assert.Equal(apart, rope.MeasureTautLength(), 3);

        float dt = Engine.Time.DeltaTime;
        // One update moves the length by at most the frame's delta time. Starting 1 too long and
        // then 0.5 too short shows that it goes both ways without jumping to the target.
        rope.ropeCursor.ChangeLength(target + 1f);
        rope.OnUpdateLength();
        Assert.Equal(target + 1f - dt, rope.ropeBody.RestLength, 3);
        rope.ropeCursor.ChangeLength(target - 0.5f);
        rope.OnUpdateLength();
        Assert.Equal(target - 0.5f + dt, rope.ropeBody.RestLength, 3);
        // Within the dead band nothing changes.
        rope.ropeCursor.ChangeLength(target + 0.0005f);
        rope.OnUpdateLength();
        Assert.Equal(target + 0.0005f, rope.ropeBody.RestLength, 4);
    }

    [Fact]
    public void ASettledRopeHoldsItsLengthUntilTheTargetMovesABandAwayAndStopsSwingingBack()
    {
        var regulation = new LengthRegulation();
        float rest = 3f;
        // Regulating: towards the target by dt a step; the step that finds it within the dead band settles it.
        rest = regulation.Step(rest, 2.95f, 0.02f);
        Assert.Equal(2.98f, rest, 4);
        // The next step gives 2.96; the one after has only 0.01 left and stops at 2.95 instead of
        // overshooting.
        for (var k = 0; k < 2; k++) rest = regulation.Step(rest, 2.95f, 0.02f);
        Assert.Equal(2.95f, rest, 4);
        // This step finds the length already on target and settles the rope. The holds below only
        // apply once that has happened.
        rest = regulation.Step(rest, 2.95f, 0.02f);
        // Contacts coming and going move the target a little: the settled rope holds.
        Assert.Equal(rest, regulation.Step(rest, rest + 0.04f, 0.02f));
        Assert.Equal(rest, regulation.Step(rest, rest - 0.04f, 0.02f));
        // Farther on the same way it follows again.
        float settled = rest;
        // 0.07 is outside the band that held 0.04. The first step covers 0.02, the loop then
        // reaches 0.04, 0.06 and 0.07, and its last step settles the rope again. The same 0.07 in
        // the other direction is held below.
        rest = regulation.Step(rest, settled - 0.07f, 0.02f);
        Assert.Equal(settled - 0.02f, rest, 4);
        for (var k = 0; k < 4; k++) rest = regulation.Step(rest, settled - 0.07f, 0.02f);
        Assert.Equal(settled - 0.07f, rest, 4);
        // A contact flickering at the edge of touching sends the target back: the band doubles, so it holds.
        Assert.Equal(rest, regulation.Step(rest, settled, 0.02f));
        // A real change still moves it.
        Assert.NotEqual(rest, regulation.Step(rest, rest + 0.5f, 0.02f));
    }

    [Fact]
    public void TouchingParticlesMakeThePathARunOfStraightPieces()
    {
        using BoardSession s = Boards.Load(Lone(8, 10, 0, 4, 6, 4, 1, 4));
        Rope rope = s.RopeMgr.Ropes[0];
        // The ends are 6 apart in a straight line, and the bend lies 1.5 off that line. Through
        // the bend the legs are about 3.8 and 2.9, roughly 0.7 longer in all, which leaves room
        // above the 0.5 asked for.
        Vector3 a = s.NodePosition(0, 4), b = s.NodePosition(6, 4), bend = new(0f, 0.05f, 2f);
        RopeTestPaths.SetPath(rope, a, bend, b);
        rope.ParticleSplitIndexes.Clear();
        float straight = rope.MeasureTautLength();
        // The particle nearest the bend touched something: the path goes through it.
        int nearest = RopeTestPaths.Nearest(rope, bend);
        // Adding the index by hand stands for a contact, so the test needs no obstacle at the
        // bend.
        rope.ParticleSplitIndexes.Add(nearest);
        float bent = rope.MeasureTautLength();
        Assert.True(bent > straight + 0.5f, $"{bent} vs {straight}");
    }

    [Fact]
    public void DragLimitHoldsAPinAtItsDistanceFromTheRopesFirstBend()
    {
        // An L-shaped rope 6 long: its end pin may swing around the corner but not pull away from it.
        using BoardSession s = Boards.Load(Lone(8, 10, 0, 5, 3, 2, 1, 5));
        Rope rope = s.RopeMgr.Ropes[0];
        Pin pin = rope.PinEnd;
        Vector3 here = pin.Transform.LocalPosition;
        Vector3 corner = s.NodePosition(3, 5) + new Vector3(0f, 0.05f, 0f);
        RopeTestPaths.SetPath(rope, here + new Vector3(0f, 0.05f, 0f), corner, s.NodePosition(3, 2) + new Vector3(0f, 0.05f, 0f));
        // Precondition: the rope must already be at least 4.6 long, or the pin would be let go as
        // in the short-rope test.
        Assert.True(rope.ropeBody.ActualLength >= 4.6f);

        Vector3 away = here + new Vector3(-0.5f, 0f, 0.2f);
        Vector3 held = rope.Move(pin, away);
        Assert.NotEqual(away, held);
        float cur = Vector3.Distance(here, corner);
        // The pin stands 3 from the corner and may come up to 0.1 nearer, but not get farther
        // away.
        Assert.InRange(Vector3.Distance(held, corner), cur - 0.1f, cur + 0.001f);

        Vector3 toward = here + new Vector3(0.3f, 0f, 0f);
        // A move towards the corner slackens the rope, so it is returned exactly as asked.
        Assert.Equal(toward, rope.Move(pin, toward));
    }

    [Fact]
    public void AShortRopeLetsItsPinGoUntilItsPathReachesTheLimit()
    {
        // An L of 2 + 2: the pin may pull the first leg out to 2.6, not in one jump beyond.
        using BoardSession s = Boards.Load(Lone(8, 10, 0, 5, 2, 3, 1, 5));
        Rope rope = s.RopeMgr.Ropes[0];
        Vector3 here = rope.PinEnd.Transform.LocalPosition;
        Vector3 corner = s.NodePosition(2, 5);
        RopeTestPaths.SetPath(rope, here, corner, s.NodePosition(2, 3));
        Assert.True(rope.ropeBody.ActualLength < 4.6f);
        // The first leg grows to 2.5, which makes the path 4.5 and keeps it below the limit of
        // 4.6, so the move is granted unchanged.
        Vector3 near = here + new Vector3(-0.5f, 0f, 0f);
        Assert.Equal(near, rope.Move(rope.PinEnd, near));
        // This would stretch the first leg to 4. With 2 taken by the second leg, only about 2.6 is
        // left for it.
        Vector3 held = rope.Move(rope.PinEnd, here + new Vector3(-2f, 0f, 0f));
        Assert.InRange(Vector3.Distance(held, corner), 2.5f, 2.65f);
    }

    [Fact]
    public void AStraightRopeHoldsItsPinAtTheLimitFromItsOtherEnd()
    {
        using BoardSession s = Boards.Load(Lone(8, 10, 0, 5, 3, 5, 1, 4));
        Rope rope = s.RopeMgr.Ropes[0];
        Vector3 here = rope.PinEnd.Transform.LocalPosition;
        Vector3 far = s.NodePosition(3, 5);
        // The middle point lies on the line between the ends, so the path has no bend and the
        // limit is measured from the far end.
        RopeTestPaths.SetPath(rope, here, s.NodePosition(1, 5), far);
        // A pull of 9 is cut back to about 4.6 from the other end.
        Vector3 held = rope.Move(rope.PinEnd, here + new Vector3(-9f, 0f, 0f));
        Assert.InRange(Vector3.Distance(held, far), 4.5f, 4.65f);
    }

    [Theory]
    [InlineData(49f, true)]
    [InlineData(51f, false)]
    public void TheCutStrokeReachesFiftyPixelsAcrossARope(float offset, bool hit)
    {
        using BoardSession s = Boards.Load(Lone(6, 8, 0, 4, 5, 4, 1, 4));
        Rope rope = s.RopeMgr.Ropes[0];
        Vector3 a = s.NodePosition(0, 4) + new Vector3(0f, 0.05f, 0f), b = s.NodePosition(5, 4) + new Vector3(0f, 0.05f, 0f);
        RopeTestPaths.SetPath(rope, a, b);
        Vector3 mid = s.Camera.WorldToScreenPoint(0.5f * (a + b));
        // The rope runs level across the screen, so a vertical offset is the distance from it. The
        // 3 pixels sideways make the tap differ from the rope's middle.
        var tap = new Vector2(mid.X + 3f, mid.Y + offset);
        Assert.Equal(hit, rope.CouldScreenSpaceCut(s.Camera, tap, out var element, out Vector3 cutPos, out _));
        // On a miss there is no element to examine.
        if (!hit) return;
        var e = element!;
        Vector3 p1 = rope.ropeBody.GetParticlePosition(e.particle1), p2 = rope.ropeBody.GetParticlePosition(e.particle2);
        // The cut lies at the middle of the element that was hit, not at the tap itself.
        Assert.Equal(0.5f * (p1 + p2), cutPos);
        Vector3 s1 = s.Camera.WorldToScreenPoint(p1), s2 = s.Camera.WorldToScreenPoint(p2);
        Assert.InRange(tap.X, MathF.Min(s1.X, s2.X), MathF.Max(s1.X, s2.X));
    }

    [Fact]
    public void AReleasedRopeReturnsToItsPreDragLengthInAThirdOfASecond()
    {
        using BoardSession s = Boards.Load(Lone(6, 8, 0, 4, 4, 4, 1, 4));
        Rope rope = s.RopeMgr.Ropes[0];
        rope.OnPick();
        Assert.True(rope.IsPick);
        // The goal of the recovery is the rest length, or the actual length divided by 1.25 if
        // that is greater, as for a stretched rope. It is read after OnPick and before the length
        // is changed.
        float before = Math.Max(rope.ropeBody.RestLength, rope.ropeBody.ActualLength / 1.25f);
        // Stands for the rope let out during a drag, which the release has to take back.
        rope.ropeCursor.ChangeLength(before + 1f);
        rope.OnUnPick();
        Assert.False(rope.IsPick);
        Assert.True(rope.IsRecover);
        s.Step(4);
        Assert.True(rope.IsRecover);
        Assert.InRange(rope.ropeBody.RestLength, before, before + 1f);
        int start = s.Runtime.FrameCount;
        Assert.True(s.RunUntil(() => !rope.IsRecover, 10));
        // The four frames already stepped are added, so the product is the time since the release,
        // not since the start of this wait.
        Assert.InRange((s.Runtime.FrameCount - start + 4) * BoardSession.FrameTime, 0.3f, 0.4f);
        // Within the frame the regulation takes over again, at most a step's worth.
        Assert.InRange(rope.ropeBody.RestLength, before - 0.06f, before + 0.001f);
    }

    [Fact]
    public void AReleaseWithNothingToGiveBackEndsTheRecoveryAtOnce()
    {
        using BoardSession s = Boards.Load(Lone(6, 8, 0, 4, 4, 4, 1, 4));
        Rope rope = s.RopeMgr.Ropes[0];
        rope.OnPick();
        float rest = rope.ropeBody.RestLength;
        // The rope is now shorter than when it was picked, so the release has nothing to take in
        // and must leave the length as it is.
        rope.ropeCursor.ChangeLength(rest - 0.5f);
        rope.OnUnPick();
        Assert.False(rope.IsRecover);
        Assert.Equal(rest - 0.5f, rope.ropeBody.RestLength, 3);
    }

    [Fact]
    public void ASecondReleaseDuringARecoveryRecoversOnceFromWhereTheRopeIs()
    {
        using BoardSession s = Boards.Load(Lone(6, 8, 0, 4, 4, 4, 1, 4));
        Rope rope = s.RopeMgr.Ropes[0];
        rope.OnPick();
        float before = Math.Max(rope.ropeBody.RestLength, rope.ropeBody.ActualLength / 1.25f);
        rope.ropeCursor.ChangeLength(before + 1f);
        rope.OnUnPick();
        s.Step(4);

        // Picked and released again before the first recovery ended: the rope recovers for a whole
        // 0.3 s from the second release, and nothing else writes its length meanwhile.
        float second = Math.Max(rope.ropeBody.RestLength, rope.ropeBody.ActualLength / 1.25f);
        // Picking again replaces the first recovery's goal: the rope now returns to the length it
        // had part of the way back, not to the one before the first pick.
        rope.OnPick();
        rope.ropeCursor.ChangeLength(second + 1f);
        rope.OnUnPick();
        s.Step(6);
        Assert.True(rope.IsRecover);
        Assert.True(s.RunUntil(() => !rope.IsRecover, 6));
        // A first recovery still running would pull the length on below this range.
        Assert.InRange(rope.ropeBody.RestLength, second - 0.06f, second + 0.001f);
    }
}
