/*
 * Checks a newly built board session before any level is loaded: first the camera's pose and its
 * screen-to-world mapping, then the ground plane, the solver wiring, the colour lists and the
 * hidden scissors. Each test opens its own session through Boards.Session and disposes it on
 * leaving, so neither depends on the other.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Ropes;
using Skein.Game.Play;

namespace Skein.Game.Tests.Board;

public class GameSceneTests
{
    [Fact]
    public void TheBoardCameraLooksStraightDownFromTenSoTheScreenCentreIsTheBoardCentre()
    {
        using BoardSession s = Boards.Session();
        Camera camera = s.Camera;
        Assert.Equal(new Vector3(0f, 10f, 0f), camera.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), camera.Transform.Forward) < 1e-5f);
        // The z given to ScreenToWorldPoint is the depth from the camera. Landing within 1e-4 of
        // the origin also proves that PointerDepth reaches height 0.
        Vector3 centre = camera.ScreenToWorldPoint(new Vector3(BoardSession.ScreenWidth / 2f, BoardSession.ScreenHeight / 2f, RopeMgr.PointerDepth));
        Assert.True(centre.Length() < 1e-4f);
        // The top of the screen shows row 0, the largest z.
        Vector3 top = camera.ScreenToWorldPoint(new Vector3(BoardSession.ScreenWidth / 2f, BoardSession.ScreenHeight, RopeMgr.PointerDepth));
        Assert.True(top.Z > 1f);
        Assert.Same(camera, Camera.Main);
    }

    [Fact]
    public void TheSceneHasAGroundPlaneTheSolverAndEnoughDistinctColours()
    {
        using BoardSession s = Boards.Session();
        RopeMgr m = s.RopeMgr;
        PlaneCollider plane = m.solver.GameObject.GetComponentInChildren<PlaneCollider>()!;
        Assert.Equal("Plane", plane.Tag);
        Assert.Same(m.solver, m.solverUpdater.Solver);
        Assert.True(m.colors.Count >= 8);
        Assert.Equal(m.colors.Count, m.warningColors.Count);
        // Distinct drops repeats, so a single colour listed twice makes the counts differ.
        Assert.Equal(m.colors.Count, m.colors.Distinct().Count());
        Assert.NotNull(m.scissorsAnimaiton);
        Assert.False(m.scissorsAnimaiton!.GameObject.ActiveSelf);
        Assert.NotNull(m.uiCanvas);
    }
}
