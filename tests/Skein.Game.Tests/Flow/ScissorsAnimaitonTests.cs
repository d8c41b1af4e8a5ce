using System.Numerics;
using Skein.Engine;
using Skein.Game.Play;
using Skein.Game.Prefabs;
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
        Vector3 motion = Vector3.Normalize(scissors.moveTransform.Position - p1);
        Assert.NotEqual(before, p1);
        Vector3 turned = Vector3.Transform(motion, scissors.moveTransform.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitY, turned) < 1e-3f, turned.ToString());

        runtime.RunFrames(4, 0.1f);
        Assert.False(done);
        runtime.RunFrames(2, 0.1f);
        Assert.True(done);
        Assert.Equal("Scissor Close", scissors.scissorAnimation.CurrentClip);
        scissors.Complete();
        Assert.False(scissors.GameObject.ActiveSelf);
        Assert.False(scissors.IsPlaying);
    }

    sealed class Host : Behaviour
    {
    }
}
