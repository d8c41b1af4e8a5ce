/*
 * Guards the rule that a settled frame allocates no managed memory. One scene keeps behaviours,
 * routines, a fixed stepper, a tween and a held pointer busy together, and the allocation counter
 * is compared before and after a run of frames.
 */
using System.Collections;
using System.Numerics;
using Skein.Engine.Tweening;

namespace Skein.Engine.Tests.Core;

public class AllocationTests
{
    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Reused on each pass of the loop, since a new wait object per pass would itself be
        /// counted as an allocation.
        /// </summary>
        readonly WaitForSeconds pause = new(0.05f);
        public int Frames;

        protected override void Update() => Transform.LocalPosition += new Vector3(Time.DeltaTime, 0, 0);
        protected override void FixedUpdate() => Transform.LocalEulerAngles += new Vector3(0, 1, 0);
        protected override void LateUpdate() => _ = Transform.Position;

        public IEnumerator Frameloop()
        {
            while (true)
            {
                Frames++;
                yield return null;
                yield return pause;
                yield return WaitForFixedUpdate.Instance;
            }
        }
    }

    sealed class Stepper : IFixedStepper
    {
        public float Sum;
        public void FixedStep(float dt) => Sum += dt;
    }

    [Fact]
    public void SteadyStateFrameAllocatesNothing()
    {
        using var rt = new Runtime();
        rt.AddFixedStepper(new Stepper());
        var parent = new GameObject("parent");
        for (int i = 0; i < 4; i++)
        {
            var s = new GameObject("s" + i).AddComponent<Spinner>();
            s.Transform.SetParent(parent.Transform);
            s.StartRoutine(s.Frameloop());
        }
        // Lasts 1000 s, far longer than the 360 frames (6 s) run here, so the tween is still
        // working while memory is measured.
        Tweens.Move(parent.Transform, new Vector3(100, 0, 0), 1000f).SetEase(Ease.Linear);
        rt.SetPointer(new Vector2(10, 10), true);
        // Warm-up frames take one-time costs such as Start calls and growing lists out of the
        // measurement.
        rt.RunFrames(60, 1f / 60f);

        long before = Runtime.AllocatedBytes();
        rt.RunFrames(300, 1f / 60f);
        long allocated = Runtime.AllocatedBytes() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, rt.TweenCount);
    }
}
