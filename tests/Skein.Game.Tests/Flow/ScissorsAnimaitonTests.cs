/*
 * Plays the scissors flight on a virtual clock and checks where the scissors go, how they are
 * turned and which clip is showing. Each test attaches the scissors to a scene object, starts
 * PlayAnimation as a routine on a bare Host behaviour, then steps the runtime by hand. The runtime
 * has to exist before any game object is built, and the moving transform and clips are read
 * between steps.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Play;
using Skein.Game.Templates;
using Skein.Game.Tests.Framework;

namespace Skein.Game.Tests.Flow;

public class ScissorsAnimaitonTests
{
    [Fact]
    public void FlightShowsTheScissorsFacingTheirMotionAndSnapsShutAfterPointEightSeconds()
    {
        using var runtime = new Runtime();
        var scene = new GameObject("scene");
        ScissorsAnimaiton scissors = ScissorsTemplate.Attach(scene.Transform);
        var host = new GameObject("host").AddComponent<Host>();
        bool done = false;
        host.StartRoutine(TestGame.Then(scissors.PlayAnimation(new Vector3(1f, 0f, -1f)), () => done = true));
        Assert.True(scissors.GameObject.ActiveSelf);
        Assert.True(scissors.IsPlaying);
        Assert.Equal(scissors.pathPoints[0].Position, scissors.moveTransform!.Position);
        Assert.Equal("Scissor Open", scissors.scissorAnimation!.CurrentClip);

        Vector3 before = scissors.moveTransform.Position;
        runtime.Step(0.1f);
        runtime.Step(0.1f);
        Vector3 p1 = scissors.moveTransform.Position;
        runtime.Step(0.1f);
        // The direction comes from the third step alone, so it is the local heading on the path
        // and not the average since the start.
        Vector3 motion = Vector3.Normalize(scissors.moveTransform.Position - p1);
        Assert.NotEqual(before, p1);
        // Applying the rotation to the heading must give +Y; the small tolerance absorbs float
        // rounding.
        Vector3 turned = Vector3.Transform(motion, scissors.moveTransform.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitY, turned) < 1e-3f, turned.ToString());

        // Three steps have passed, so four more reach 0.7 s, short of 0.8, and the next two reach
        // 0.9 s.
        runtime.RunFrames(4, 0.1f);
        Assert.False(done);
        runtime.RunFrames(2, 0.1f);
        Assert.True(done);
        Assert.Equal("Scissor Close", scissors.scissorAnimation.CurrentClip);
        scissors.Complete();
        Assert.False(scissors.GameObject.ActiveSelf);
        Assert.False(scissors.IsPlaying);
    }

    [Fact]
    public void TheBladesLieFlatOverTheCutWhenTheyLandAndOpenInThatPlane()
    {
        using var runtime = new Runtime();
        var scene = new GameObject("scene");
        ScissorsAnimaiton scissors = ScissorsTemplate.Attach(scene.Transform);
        var host = new GameObject("host").AddComponent<Host>();
        host.StartRoutine(scissors.PlayAnimation(new Vector3(1f, 0f, -1f)));
        Transform blades = scissors.moveTransform!.Find("Blades")!;
        runtime.RunFrames(6, 0.1f);
        Assert.True(Vector3.Transform(Vector3.UnitY, blades.Rotation).Y > 0.9f, "blades' normal in flight " + Vector3.Transform(Vector3.UnitY, blades.Rotation));
        // Open: the tips spread apart in the board plane, toward the cut from the upper right.
        Vector3 tipA = blades.Find("BladeA")!.Find("Tip")!.Position, tipB = blades.Find("BladeB")!.Find("Tip")!.Position;
        Assert.True(MathF.Abs(tipA.Y - tipB.Y) < 0.05f, $"{tipA} {tipB}");
        Assert.True(Vector3.Distance(tipA, tipB) > 0.2f, $"{tipA} {tipB}");
        // The midpoint of the two tips, taken from the blades' pivot, gives the pointing direction
        // however wide they are open.
        Vector3 tips = (tipA + tipB) / 2 - blades.Position;
        Assert.True(tips.X < 0 && tips.Z < 0, "tips point " + tips);
        // This brings the total from 0.6 s to 1.0 s, past the end of the flight.
        runtime.RunFrames(4, 0.1f);
        Vector3 landed = Vector3.Transform(Vector3.UnitY, blades.Rotation);
        Assert.True(landed.Y > 0.99f, "blades' normal landed " + landed);
    }

    sealed class Host : Behaviour
    {
    }
}
