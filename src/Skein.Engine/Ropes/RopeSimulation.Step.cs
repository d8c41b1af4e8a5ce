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
                SolveDistances(distances, h, false);
                SolveDistances(bends, h, true);
                SolveParticlePairs();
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

    private void SolveDistances(ConstraintList list, float h, bool onlyCompressed)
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

    private void SolveParticlePairs()
    {
        ref var pos = ref First(positions);
        ref var start = ref First(substepStart);
        ref var w = ref First(invMasses);
        ref var r0 = ref First(radii);
        ref var pa = ref First(pairA);
        ref var pb = ref First(pairB);
        var mus = Settings.StaticFriction;
        var muk = Settings.DynamicFriction;
        for (var p = 0; p < pairCount; p++)
        {
            var i = Unsafe.Add(ref pa, p);
            var j = Unsafe.Add(ref pb, p);
            var wi = Unsafe.Add(ref w, i);
            var wj = Unsafe.Add(ref w, j);
            var wSum = wi + wj;
            if (wSum == 0f) continue;
            ref var xi = ref Unsafe.Add(ref pos, i);
            ref var xj = ref Unsafe.Add(ref pos, j);
            var d = xi - xj;
            var distSq = d.LengthSquared();
            var r = Unsafe.Add(ref r0, i) + Unsafe.Add(ref r0, j);
            if (distSq >= r * r) continue;
            var dist = MathF.Sqrt(distSq);
            var n = dist > 1e-9f ? d / dist : Vector4.UnitY;
            var pen = r - dist;
            var corr = n * (pen / wSum);
            xi += corr * wi;
            xj -= corr * wj;

            // Positional friction on the relative slip of this substep.
            var slip = (xi - Unsafe.Add(ref start, i)) - (xj - Unsafe.Add(ref start, j));
            var tangent = slip - n * Vector4.Dot(slip, n);
            var tLenSq = tangent.LengthSquared();
            if (tLenSq < 1e-18f) continue;
            var tLen = MathF.Sqrt(tLenSq);
            var scale = tLen < mus * pen ? 1f : MathF.Min(muk * pen / tLen, 1f);
            var fr = tangent * (scale / wSum);
            xi -= fr * wi;
            xj += fr * wj;
        }
    }

    private void SolveShapes()
    {
        ref var pos = ref First(positions);
        ref var start = ref First(substepStart);
        ref var r0 = ref First(radii);
        ref var sp = ref First(shapeParticle);
        ref var si = ref First(shapeIndex);
        var mus = Settings.StaticFriction;
        var muk = Settings.DynamicFriction;
        for (var c = 0; c < shapeCount; c++)
        {
            var i = Unsafe.Add(ref sp, c);
            var s = Unsafe.Add(ref si, c);
            ref var x = ref Unsafe.Add(ref pos, i);
            Vector4 n;
            float pen;
            if (s >= 0)
            {
                var d = x - sphereCenter[s];
                var distSq = d.LengthSquared();
                var r = Unsafe.Add(ref r0, i) + sphereRadius[s];
                if (distSq >= r * r) continue;
                var dist = MathF.Sqrt(distSq);
                n = dist > 1e-9f ? d / dist : Vector4.UnitY;
                pen = r - dist;
            }
            else
            {
                var pl = -1 - s;
                n = planeNormal[pl];
                pen = Unsafe.Add(ref r0, i) - Vector4.Dot(x - planePoint[pl], n);
                if (pen <= 0f) continue;
            }
            x += n * pen;
            var slip = x - Unsafe.Add(ref start, i);
            var tangent = slip - n * Vector4.Dot(slip, n);
            var tLenSq = tangent.LengthSquared();
            if (tLenSq < 1e-18f) continue;
            var tLen = MathF.Sqrt(tLenSq);
            var scale = tLen < mus * pen ? 1f : MathF.Min(muk * pen / tLen, 1f);
            x -= tangent * scale;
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

    private void ReportContacts()
    {
        if (particleContacts.Length < pairCount) particleContacts = new Contact[Math.Max(pairCount, particleContacts.Length * 2)];
        for (var p = 0; p < pairCount; p++)
        {
            var i = pairA[p];
            var j = pairB[p];
            var dist = (positions[i] - positions[j]).Length() - radii[i] - radii[j];
            particleContacts[p] = new Contact(dist, i, j);
        }
        particleContactCount = pairCount;

        if (colliderContacts.Length < shapeCount) colliderContacts = new Contact[Math.Max(shapeCount, colliderContacts.Length * 2)];
        for (var c = 0; c < shapeCount; c++)
        {
            var i = shapeParticle[c];
            var s = shapeIndex[c];
            float dist;
            int handle;
            if (s >= 0)
            {
                dist = (positions[i] - sphereCenter[s]).Length() - radii[i] - sphereRadius[s];
                handle = sphereHandle[s];
            }
            else
            {
                var pl = -1 - s;
                dist = Vector4.Dot(positions[i] - planePoint[pl], planeNormal[pl]) - radii[i];
                handle = planeHandle[pl];
            }
            colliderContacts[c] = new Contact(dist, i, handle);
        }
        colliderContactCount = shapeCount;
    }
}
