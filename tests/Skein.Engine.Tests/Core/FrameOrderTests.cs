/*
 * Fixes the order of stages within a frame and the frame in which waits, tweens and nested
 * routines finish. Recorder tags each event with Time.FrameCount, and the tests compare those logs
 * with exact lists. The frame lengths are chosen against a physics step of 0.02 s, so changing
 * either one changes the expected numbers.
 */
using System.Collections;
using System.Numerics;
using Skein.Engine.Tweening;

namespace Skein.Engine.Tests.Core;

public class FrameOrderTests
{
    sealed class Recorder : IFixedStepper
    {
        public readonly List<(int Frame, string What)> Log = new();
        public void Add(string what) => Log.Add((Time.FrameCount, what));
        public void FixedStep(float dt) => Add("stepper");
        public List<string> In(int frame) => Log.Where(e => e.Frame == frame).Select(e => e.What).ToList();
        public List<int> FramesOf(string what) => Log.Where(e => e.What == what).Select(e => e.Frame).ToList();
    }

    sealed class Probe : Behaviour
    {
        public Recorder R = null!;

        protected override void FixedUpdate() => R.Add("fixed");

        protected override void Update()
        {
            R.Add("update");
            // The waits and the tween are started once, from the first Update, so their finishing
            // frames are counted from frame 1.
            if (Time.FrameCount != 1) return;
            StartRoutine(Wait(null, "next-frame"));
            StartRoutine(Wait(new WaitForSeconds(0.5f), "half-second"));
            StartRoutine(Wait(WaitForFixedUpdate.Instance, "after-physics"));
            Tweens.Move(Transform, Vector3.One, 0.2f).OnComplete(() => R.Add("tween-done"));
        }

        protected override void LateUpdate() => R.Add("late");

        IEnumerator Wait(object? wait, string what)
        {
            yield return wait;
            R.Add(what);
        }
    }

    [Fact]
    public void EachStageHappensInItsFrameAndInTheDocumentedOrder()
    {
        using var rt = new Runtime();
        var rec = new Recorder();
        rt.AddFixedStepper(rec);
        new GameObject().AddComponent<Probe>().R = rec;

        // Time left over carries on: 0.05 s gives 2 steps and leaves 0.01 s, then 0.06 s gives 3,
        // and the pattern repeats.
        rt.RunFrames(12, 0.05f); // 2 or 3 physics steps a frame

        Assert.Equal(["fixed", "stepper", "fixed", "stepper", "update", "late"], rec.In(1));
        // Frame 1 had finished its physics before the wait began, so the routine resumes after the
        // first fixed step of frame 2, ahead of the remaining steps.
        Assert.Equal(["fixed", "stepper", "after-physics", "fixed", "stepper", "fixed", "stepper", "update", "next-frame", "late"], rec.In(2));
        Assert.Equal(["fixed", "stepper", "fixed", "stepper", "update", "tween-done", "late"], rec.In(5));
        Assert.Equal(["after-physics", "next-frame", "tween-done", "half-second"],
            rec.Log.Where(e => e.What is "after-physics" or "next-frame" or "tween-done" or "half-second").Select(e => e.What));
        // Ten frames of 0.05 s after frame 1. The 0.2 s tween likewise ends four frames later, in
        // frame 5.
        Assert.Equal([11], rec.FramesOf("half-second"));
        Assert.Equal(2 + 3 + 2 + 3, rec.FramesOf("stepper").Count(f => f <= 4));
    }

    [Fact]
    public void AStallRunsAtMostFivePhysicsStepsAndDropsTheRest()
    {
        using var rt = new Runtime();
        var rec = new Recorder();
        rt.AddFixedStepper(rec);
        rt.Step(2f);
        // Two seconds would need 100 steps; the cap allows 5. The next 0.02 s adds just one, so
        // the excess was discarded and not queued, though real time still counts the full stall.
        Assert.Equal(5, rec.Log.Count);
        rt.Step(0.02f);
        Assert.Equal(6, rec.Log.Count);
        Assert.Equal(0.02f, Time.DeltaTime);
        Assert.Equal(2.02f, Time.RealtimeSinceStartup, 4);
    }

    sealed class Nested : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Go;

        /// <summary>
        /// Yielding an enumerator runs it inside this routine, while StartRoutine makes a separate
        /// one to wait on. Both take two frames for Inner and resume Outer in the frame where it
        /// ends.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer");
            yield return Inner();
            Log.Add("after-inner " + Time.FrameCount);
            var r = StartRoutine(Inner());
            yield return r;
            Log.Add("after-routine " + Time.FrameCount);
            yield return new WaitUntil(() => Go);
            Log.Add("after-until " + Time.FrameCount);
        }

        IEnumerator Inner()
        {
            yield return null;
            yield return null;
        }
    }

    [Fact]
    public void RoutinesRunNestedOnesToTheirEndAndWaitForConditions()
    {
        using var rt = new Runtime();
        var n = new GameObject().AddComponent<Nested>();
        rt.Step(0.1f);
        n.StartRoutine(n.Outer());
        rt.RunFrames(6);
        n.Go = true;
        rt.RunFrames(2);
        // Outer starts in frame 1, so Inner ends in frame 3 and its second run in frame 5. Go is
        // set after frame 7, and frame 8 sees it.
        Assert.Equal(["outer", "after-inner 3", "after-routine 5", "after-until 8"], n.Log);
    }
}
