/*
 * Advances the ropes by one time step, split into equal substeps. Step records where particles and
 * pins start, finds the candidate pairs and wakes or holds ropes, and only then runs the substeps;
 * each predicts positions, moves the pins along their path and lets the constraint passes correct
 * the result in place. Velocity is not solved for: it is read back from how far a particle went
 * over a substep, by Integrate between substeps and by UpdateVelocities after the last. Stretch
 * damping, sleep and contact reports work on that final state, so they come last.
 */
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
        Checks.Finite(dt, nameof(dt));
        particleContactCount = 0;
        colliderContactCount = 0;
        // The contact counts are already zero here, so a step of no length leaves no contacts from
        // the step before and moves nothing.
        if (dt <= 0f) return;
        var substeps = Math.Max(1, Settings.Substeps);
        var iterations = Math.Max(1, Settings.Iterations);
        var h = dt / substeps;

        for (var k = 0; k < activeCount; k++)
        {
            var i = active[k];
            // Must be taken before anything moves: Sleep measures the step's movement from here
            // and puts a resting rope back to it.
            stepStart[i] = positions[i];
        }
        // Wake compares these with the targets to see which pins move, so they are filled before
        // it runs.
        for (var k = 0; k < kinematicCount; k++) kinematicFrom[k] = positions[kinematicParticle[k]];
        MarkMovingChains(dt);

        FindCandidates(dt);
        // Comes after the pair search because Wake joins ropes into islands through the pairs
        // found for this step.
        Wake();

        var gravity = new Vector4(Gravity, 0f);
        // Held at 0 because a large damping times h would otherwise turn the velocity round.
        // Damping 0.5 with h 0.01 keeps 0.995 of it per substep.
        var damping = MathF.Max(0f, 1f - Settings.Damping * h);
        for (var s = 0; s < substeps; s++)
        {
            Integrate(h, gravity, damping, s > 0);
            // With 4 substeps t runs 0.25, 0.5, 0.75, 1, so the pins reach their targets in the
            // last one.
            var t = (s + 1) / (float)substeps;
            for (var k = 0; k < kinematicCount; k++)
            {
                positions[kinematicParticle[k]] = Vector4.Lerp(kinematicFrom[k], kinematicTo[k], t);
            }
            // With one pass a constraint's multiplier is always 0 when read: nothing to keep or clear.
            var keep = iterations > 1;
            if (keep)
            {
                // Multipliers add up over the passes of one substep only; carried into the next,
                // they would count corrections already made.
                distances.ResetLambdas();
                bends.ResetLambdas();
                Array.Clear(chains.Lambda, 0, distances.Count);
            }
            for (var it = 0; it < iterations; it++)
            {
                SolveDistances(distances, h, false, keep);
                SolveEvenStretch(h, keep);
                SolveDistances(bends, h, true, keep);
                SolveEdgePairs();
                SolveShapes();
            }
        }
        UpdateVelocities(h);
        DampStretch(dt);
        for (var k = 0; k < kinematicCount; k++)
        {
            var i = kinematicParticle[k];
            // UpdateVelocities skips particles of inverse mass 0, so pins get their exact target
            // and their mean velocity over the whole step here.
            positions[i] = kinematicTo[k];
            velocities[i] = (kinematicTo[k] - kinematicFrom[k]) / dt;
        }

        // Also gives sleeping particles back the inverse mass that Wake set to 0 for the substeps.
        Sleep(dt);
        ReportContacts();
    }

    /// <summary>Predicts the next substep; after the first one it also ends the last (velocity from the
    /// positions), in the same pass over the particles. The velocity is kept only in the positions between
    /// substeps: nothing reads it before <see cref="UpdateVelocities"/> writes it at the end of the step.</summary>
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
            // The distance covered includes what the constraints corrected, so their effect enters
            // the velocity here. The first substep has no predecessor and starts from the stored
            // velocity.
            var v = endLast ? (x - x0) * inv : Unsafe.Add(ref vel, i);
            x0 = x;
            var nv = (v + gravity * h) * damping;
            var speedSq = nv.LengthSquared();
            if (speedSq > maxSpeedSq) nv *= maxSpeed / MathF.Sqrt(speedSq);
            x += nv * h;
        }
    }

    /// <summary>Slows the particles of each element moving apart or together along it, so a stretched rope
    /// stops shaking along its length without slowing the rope as a whole.</summary>
    private void DampStretch(float dt)
    {
        // The exponential keeps the share below 1 and makes the damping over a given time
        // independent of the step length: a rate of 10 over 0.02 s removes about 18%.
        var share = 1f - MathF.Exp(-Settings.StretchDamping * dt);
        if (!(share > 0f)) return;
        ref var a = ref First(distances.A);
        ref var b = ref First(distances.B);
        ref var pos = ref First(positions);
        ref var vel = ref First(velocities);
        ref var w = ref First(invMasses);
        var count = distances.Count;
        for (var c = 0; c < count; c++)
        {
            var ia = Unsafe.Add(ref a, c);
            var ib = Unsafe.Add(ref b, c);
            var wa = Unsafe.Add(ref w, ia);
            var wb = Unsafe.Add(ref w, ib);
            var wSum = wa + wb;
            if (wSum == 0f) continue;
            var d = Unsafe.Add(ref pos, ia) - Unsafe.Add(ref pos, ib);
            var lenSq = d.LengthSquared();
            if (lenSq < 1e-18f) continue;
            ref var va = ref Unsafe.Add(ref vel, ia);
            ref var vb = ref Unsafe.Add(ref vel, ib);
            var n = d / MathF.Sqrt(lenSq);
            // Split by inverse mass, so momentum is kept between free ends and a pinned end takes
            // nothing. With both inverse masses 1, a closing speed of 2 and a share of 0.5, each
            // end changes by 0.5 and the closing speed drops to 1.
            var change = n * (Vector4.Dot(va - vb, n) * share / wSum);
            va -= change * wa;
            vb += change * wb;
        }
    }

    /// <summary>Velocities from the last substep, held to the speed limit; positions held inside the world bound.</summary>
    private void UpdateVelocities(float h)
    {
        var inv = 1f / h;
        var maxSpeed = Settings.MaxVelocity;
        var maxSpeedSq = maxSpeed * maxSpeed;
        var low = new Vector4(-Checks.WorldBound, -Checks.WorldBound, -Checks.WorldBound, 0f);
        var high = new Vector4(Checks.WorldBound, Checks.WorldBound, Checks.WorldBound, 0f);
        ref var pos = ref First(positions);
        ref var vel = ref First(velocities);
        ref var start = ref First(substepStart);
        ref var w = ref First(invMasses);
        ref var act = ref First(active);
        for (var k = 0; k < activeCount; k++)
        {
            var i = Unsafe.Add(ref act, k);
            if (Unsafe.Add(ref w, i) == 0f) continue;
            ref var x = ref Unsafe.Add(ref pos, i);
            // Clamped before the velocity is taken, so a particle stopped at the bound does not
            // keep the speed that carried it there. Both limits have w 0, which keeps w at 0.
            x = Vector4.Clamp(x, low, high);
            var v = (x - Unsafe.Add(ref start, i)) * inv;
            var speedSq = v.LengthSquared();
            if (speedSq > maxSpeedSq) v *= maxSpeed / MathF.Sqrt(speedSq);
            Unsafe.Add(ref vel, i) = v;
        }
    }

    /// <summary>
    /// Solves the list in order, each constraint seeing the positions the ones before it left. Used
    /// for both distances and bends.
    /// </summary>
    private void SolveDistances(ConstraintList list, float h, bool onlyCompressed, bool keepLambda)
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
        for (var c = 0; c < count; c++)
        {
            var ia = Unsafe.Add(ref a, c);
            var ib = Unsafe.Add(ref b, c);
            var wa = Unsafe.Add(ref w, ia);
            var wb = Unsafe.Add(ref w, ib);
            var wSum = wa + wb;
            // Two held ends cannot move, and with compliance 0 the division below would be by
            // zero.
            if (wSum == 0f) continue;
            ref var pa = ref Unsafe.Add(ref pos, ia);
            ref var pb = ref Unsafe.Add(ref pos, ib);
            var d = pa - pb;
            var len = d.Length();
            if (len < 1e-9f) continue;
            var C = len - Unsafe.Add(ref rest, c);
            // A bend only pushes its ends apart; at or beyond the rest length it does nothing.
            if (onlyCompressed && C >= 0f) continue;
            var l = keepLambda ? Unsafe.Add(ref lambda, c) : 0f;
            var alpha = Unsafe.Add(ref compliance, c) * invH2;
            // Length 1.2, rest 1, both inverse masses 1 and no multiplier yet: compliance 0 gives
            // -0.1, so each end moves 0.1 and the length becomes 1. With alpha 2 it gives -0.05
            // and the length stays at 1.1.
            var dl = (-C - alpha * l) / (wSum + alpha);
            if (keepLambda) Unsafe.Add(ref lambda, c) = l + dl;
            var corr = d * (dl / len);
            pa += corr * wa;
            pb -= corr * wb;
        }
    }
}
