/*
 * Checks that tweens move, jump, rotate, scale and fade their targets to the exact end, and that
 * they end properly when killed or when the target is destroyed. Tests that need time create a
 * Runtime first, start tweens against it, then advance it by hand with RunFrames or Step, so
 * elapsed time is known to the frame. Easing functions, animation curves and the Catmull-Rom path
 * are evaluated directly, without a runtime.
 */
using System.Numerics;
using Skein.Engine.Tweening;

namespace Skein.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void CatmullRomPathPassesThroughItsPointsInThreeDimensions()
    {
        Vector3[] pts = [new(0, 0, 0), new(1, 2, 0), new(3, 1, -2), new(4, 4, 1)];
        var path = new CatmullRomPath(pts, 10);
        foreach (var p in pts)
        {
            float best = float.MaxValue;
            // Takes the nearest of 4001 samples, because the test does not assume at which
            // parameter the path reaches an inner point.
            for (int k = 0; k <= 4000; k++) best = MathF.Min(best, Vector3.Distance(p, path.Evaluate(k / 4000f)));
            Assert.True(best < 0.01f, $"{p} missed by {best}");
        }
        // The ends must match exactly, not just within the 0.01 allowed above.
        Assert.Equal(pts[0], path.Evaluate(0));
        Assert.Equal(pts[^1], path.Evaluate(1));
    }

    [Fact]
    public void PathTweenStartsAtTheTransformAndEndsOnTheLastPointAndCompletes()
    {
        using var rt = new Runtime();
        var t = new GameObject().Transform;
        Vector3[] pts = [new(0, 0, 0), new(0, 1, 2), new(2, 1, 3)];
        int completed = 0;
        Tweens.MovePath(t, pts, 1f, 10).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Five frames of 0.1 s leave the 1 s tween midway. The ten that follow run past its end,
        // so a count of 1 also shows that completion is not reported again.
        rt.RunFrames(5, 0.1f);
        Assert.NotEqual(Vector3.Zero, t.Position);
        rt.RunFrames(10, 0.1f);
        Assert.Equal(pts[^1], t.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void JumpPeaksAtItsHeightAndLandsOnTheTarget()
    {
        using var rt = new Runtime();
        var t = new GameObject().Transform;
        var done = false;
        // The linear curve keeps time and progress in step, putting the peak of the single jump
        // near 0.5 s. Steps of 0.01 s sample it finely enough for the two decimals compared below.
        Tweens.Jump(t, new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(AnimationCurve.Linear(0, 0, 1, 1)).OnComplete(() => done = true);
        float peak = 0;
        for (int i = 0; i < 100 && !done; i++)
        {
            rt.Step(0.01f);
            peak = MathF.Max(peak, t.Position.Y);
        }
        Assert.True(done);
        Assert.Equal(2f, peak, 2);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
    }

    [Fact]
    public void KillByTargetLeavesTheValueAndSkipsTheCallback()
    {
        using var rt = new Runtime();
        var t = new GameObject().Transform;
        float value = 0;
        var owner = new object();
        bool moveDone = false, floatDone = false;
        Tweens.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => moveDone = true);
        // A Float tween knows only a getter and a setter, so the owner passed last is what Kill
        // can find it by.
        Tweens.Float(() => value, v => value = v, 1f, 1f, owner).SetEase(Ease.Linear).OnComplete(() => floatDone = true);
        rt.RunFrames(5, 0.1f); // made before the first frame: all five count
        Assert.Equal(1, Tweens.Kill(t));
        Assert.Equal(1, Tweens.Kill(owner));
        // Both values are saved after the kill and then compared after 20 more frames, twice the
        // tweens' length. Half of each 1 s linear tween has run, giving 10 * 0.5 = 5 and 1 * 0.5 =
        // 0.5; a kill that jumped to the end would give 10 and 1.
        var x = t.Position.X;
        float v0 = value;
        rt.RunFrames(20, 0.1f);
        Assert.Equal(5f, x, 3);
        Assert.Equal(x, t.Position.X);
        Assert.Equal(0.5f, v0, 3);
        Assert.Equal(v0, value);
        Assert.False(moveDone || floatDone);
        Assert.Equal(0, rt.TweenCount);
    }

    [Theory]
    [InlineData(Ease.Default)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void EasingsStartAtZeroAndEndAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void DefaultIsEaseOutQuadAndCurvesHitTheirKeys()
    {
        // Ease-out quad at 0.5 is 1 - (1 - 0.5)^2 = 0.75, while ease-in quad is 0.5^2 = 0.25, so
        // the two cannot be mistaken for each other.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.Default, 0.5f), 5);
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f), 5);
        // The keys have different tangents, yet the curve must still pass through each key's
        // value.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(0.5f, 0.8f), new Keyframe(1, 1, 0.5f, 0));
        Assert.Equal(0f, curve.Evaluate(0));
        Assert.Equal(0.8f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1f, curve.Evaluate(1));
        Assert.Equal(1f, curve.Evaluate(3)); // held after the last key
        Assert.Equal(0.5f, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(0.5f), 5);
    }

    [Fact]
    public void RotateTurnsLocalZByHalfATurnAndScaleAndFadeReachTheirEnds()
    {
        using var rt = new Runtime();
        var t = new GameObject().Transform;
        var alpha = new Fader { Alpha = 1 };
        Tweens.Rotate(t, new Vector3(0, 0, 180), 0.5f, local: true);
        Tweens.Scale(t, new Vector3(2, 2, 2), 0.5f);
        Tweens.Fade(alpha, 0f, 0.5f);
        rt.RunFrames(3, 0.1f);
        // Half way through a turn about z: +x has swung towards +y (it goes forward, not back).
        Assert.True(t.TransformDirection(Vector3.UnitX).Y > 0.3f);
        rt.RunFrames(5, 0.1f);
        // By now 0.8 s have passed, more than the 0.5 s the tweens last. A half turn about z takes
        // +x to -x; the comparison allows a small distance because rotation maths rounds.
        Assert.True(Vector3.Distance(-Vector3.UnitX, t.TransformDirection(Vector3.UnitX)) < 1e-4f);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        Assert.Equal(0f, alpha.Alpha);
    }

    [Fact]
    public void TweenOfADestroyedObjectEndsQuietly()
    {
        using var rt = new Runtime();
        var go = new GameObject();
        bool done = false;
        // The 20 frames after the destroy cover 2 s, so a tween that outlived its target would
        // have reached its end and set the flag.
        Tweens.Move(go.Transform, Vector3.One, 1f).OnComplete(() => done = true);
        rt.Step(0.1f);
        GameObject.Destroy(go);
        rt.RunFrames(20, 0.1f);
        Assert.False(done);
        Assert.Equal(0, rt.ErrorCount);
        Assert.Equal(0, rt.TweenCount);
    }

    /// <summary>
    /// The test runs for only 0.5 s in all, so a 2 s delay means the target goes while the tween is
    /// still waiting, and a zero delay means it goes while values are being written.
    /// </summary>
    [Theory]
    [InlineData("float", 0f)]
    [InlineData("float", 2f)]
    [InlineData("move", 2f)]
    [InlineData("fade", 0f)]
    public void ATweenLetsGoOfItsTargetTheFrameAfterItIsDestroyedWhateverItsKind(string kind, float delay)
    {
        using var rt = new Runtime();
        var go = new GameObject();
        var graphic = new GameObject().AddComponent<Skein.Engine.UI.Image>();
        float value = 0;
        int sets = 0;
        Tween tween = kind switch
        {
            "float" => Tweens.Float(() => value, v => { value = v; sets++; }, 1f, 5f, go.Transform),
            "move" => Tweens.Move(go.Transform, Vector3.One, 5f),
            _ => Tweens.Fade(graphic, 0f, 5f),
        };
        tween.SetDelay(delay);
        rt.RunFrames(3, 0.1f);
        int setsBefore = sets;
        // Both objects are destroyed, so one test body serves each kind, whether the tween hangs
        // on go or on the graphic.
        GameObject.Destroy(go);
        GameObject.Destroy(graphic.GameObject);
        rt.RunFrames(2, 0.1f);
        // Done but not complete: the tween has ended without reaching its final value.
        Assert.True(tween.IsDone);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, rt.TweenCount);
        // One last write is tolerated in the two frames after the destroy. Only the "float" cases
        // call this setter; for the others both counts stay 0.
        Assert.True(sets <= setsBefore + 1, "the setter ran on after the target went");
    }

    /// <summary>
    /// A bare alpha holder, which shows that Fade needs nothing of its target beyond IAlphaTarget.
    /// </summary>
    sealed class Fader : IAlphaTarget
    {
        public float Alpha { get; set; }
    }
}
