using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skein.Engine.Ropes;

/// <summary>The XPBD step: substeps of prediction, the constraint passes, velocities; then sleep and contacts.</summary>
public sealed partial class RopeSimulation
{
    // ---- the step ----

    public void Step(float dt)
    {
        particleContactCount = 0;
        colliderContactCount = 0;
        if (dt <= 0f || float.IsNaN(dt)) return;
        var substeps = Math.Max(1, Settings.Substeps);
        var iterations = Math.Max(1, Settings.Iterations);
        var h = dt / substeps;

        for (var k = 0; k < activeCount; k++)
        {
            var i = active[k];
            stepStart[i] = positions[i];
        }
        for (var k = 0; k < kinematicCount; k++) kinematicFrom[k] = positions[kinematicParticle[k]];

        FindCandidates(dt);

        var gravity = new Vector4(Gravity, 0f);
        var damping = MathF.Max(0f, 1f - Settings.Damping * h);
        for (var s = 0; s < substeps; s++)
        {
            Integrate(h, gravity, damping, s > 0);
            var t = (s + 1) / (float)substeps;
            for (var k = 0; k < kinematicCount; k++)
            {
                positions[kinematicParticle[k]] = Vector4.Lerp(kinematicFrom[k], kinematicTo[k], t);
            }
            distances.ResetLambdas();
            bends.ResetLambdas();
            for (var it = 0; it < iterations; it++)
            {
                var backward = ((s * iterations + it) & 1) == 1;
                SolveDistances(distances, h, false, backward);
                SolveDistances(bends, h, true, backward);
                SolveEdgePairs();
                SolveShapes();
            }
        }
        UpdateVelocities(h);
        for (var k = 0; k < kinematicCount; k++)
        {
            var i = kinematicParticle[k];
            positions[i] = kinematicTo[k];
            velocities[i] = (kinematicTo[k] - kinematicFrom[k]) / dt;
        }

        Sleep();
        ReportContacts();
    }

    /// <summary>Predicts the next substep; after the first one it also ends the last (velocity from the
    /// positions), in the same pass over the particles.</summary>
    private void Integrate(float h, Vector4 gravity, float damping, bool endLast)
    {
        var inv = 1f / h;
        var maxSpeed = Settings.MaxVelocity;
        var maxSpeedSq = maxSpeed * maxSpeed;
        ref var pos = ref First(positions);
        ref var vel = ref First(velocities);
        ref var start = ref First(substepStart);
        ref var w = ref First(invMasses);
        ref var act = ref First(active);
        for (var k = 0; k < activeCount; k++)
        {
            var i = Unsafe.Add(ref act, k);
            ref var x = ref Unsafe.Add(ref pos, i);
            ref var x0 = ref Unsafe.Add(ref start, i);
            if (Unsafe.Add(ref w, i) == 0f)
            {
                x0 = x;
                continue;
            }
            ref var v = ref Unsafe.Add(ref vel, i);
            if (endLast) v = (x - x0) * inv;
            x0 = x;
            var nv = (v + gravity * h) * damping;
            var speedSq = nv.LengthSquared();
            if (speedSq > maxSpeedSq) nv *= maxSpeed / MathF.Sqrt(speedSq);
            v = nv;
            x += nv * h;
        }
    }

    private void UpdateVelocities(float h)
    {
        var inv = 1f / h;
        ref var pos = ref First(positions);
        ref var vel = ref First(velocities);
        ref var start = ref First(substepStart);
        ref var w = ref First(invMasses);
        ref var act = ref First(active);
        for (var k = 0; k < activeCount; k++)
        {
            var i = Unsafe.Add(ref act, k);
            if (Unsafe.Add(ref w, i) == 0f) continue;
            Unsafe.Add(ref vel, i) = (Unsafe.Add(ref pos, i) - Unsafe.Add(ref start, i)) * inv;
        }
    }

    private void SolveDistances(ConstraintList list, float h, bool onlyCompressed, bool backward)
    {
        var invH2 = 1f / (h * h);
        ref var a = ref First(list.A);
        ref var b = ref First(list.B);
        ref var rest = ref First(list.Rest);
        ref var compliance = ref First(list.Compliance);
        ref var lambda = ref First(list.Lambda);
        ref var pos = ref First(positions);
        ref var w = ref First(invMasses);
        var count = list.Count;
        var first = backward ? count - 1 : 0;
        var step = backward ? -1 : 1;
        for (int n = 0, c = first; n < count; n++, c += step)
        {
            var ia = Unsafe.Add(ref a, c);
            var ib = Unsafe.Add(ref b, c);
            var wa = Unsafe.Add(ref w, ia);
            var wb = Unsafe.Add(ref w, ib);
            var wSum = wa + wb;
            if (wSum == 0f) continue;
            ref var pa = ref Unsafe.Add(ref pos, ia);
            ref var pb = ref Unsafe.Add(ref pos, ib);
            var d = pa - pb;
            var len = d.Length();
            if (len < 1e-9f) continue;
            var C = len - Unsafe.Add(ref rest, c);
            if (onlyCompressed && C >= 0f) continue;
            ref var l = ref Unsafe.Add(ref lambda, c);
            var alpha = Unsafe.Add(ref compliance, c) * invH2;
            var dl = (-C - alpha * l) / (wSum + alpha);
            l += dl;
            var corr = d * (dl / len);
            pa += corr * wa;
            pb -= corr * wb;
        }
    }

    /// <summary>Kinetic energy per unit mass from the velocity a particle leaves the step with: a particle
    /// starting from rest under gravity alone is well above 0.005, one held by contacts stays near 0. A resting
    /// particle needs twice the threshold to move again, so one pushed just at the threshold does not creep
    /// on in alternate steps.</summary>
    private void Sleep()
    {
        var threshold = SleepThreshold;
        for (var k = 0; k < activeCount; k++)
        {
            var i = active[k];
            if (invMasses[i] == 0f)
            {
                resting[i] = false;
                continue;
            }
            var energy = 0.5f * velocities[i].LengthSquared();
            var rest = energy < (resting[i] ? 2f * threshold : threshold);
            resting[i] = rest;
            if (rest)
            {
                positions[i] = stepStart[i];
                velocities[i] = Vector4.Zero;
            }
        }
    }
}
