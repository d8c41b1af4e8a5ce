using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skein.Engine.Ropes;

/// <summary>
/// Even stretch along a moving rope. The distance constraints hold a rope as an elastic band, and a band's
/// pull travels along it one element per pass, so a fast pin stretches the elements next to it long before
/// the far ones follow. A second pass over each chain that a pin drags asks every element for the chain's
/// own mean stretch, far stiffer than the band: it shares the stretch out without changing the chain's
/// length, so the band's pull and the length regulation stay as they were.
/// </summary>
public sealed partial class RopeSimulation
{
    private readonly ChainList chains = new();

    /// <summary>
    /// Marks the chains to even in this step: a chain with a held particle moved faster than the speed (a
    /// dragged pin), and for <see cref="SolverSettings.EvenStretchTime"/> after that, while a particle of it
    /// left the last step faster than the speed. A rope that only falls or settles is left to its band: the
    /// cursor changes one element's rest length a step at a time, and evening that at once jerks the rope at
    /// the cursor; and a rope at rest is held unevenly by its friction, which evening would keep fighting.
    /// </summary>
    private void MarkMovingChains(float dt)
    {
        if (chains.Stale) chains.Build(distances, highWater);
        var count = chains.Count;
        var moving = chains.Moving;
        Array.Clear(moving, 0, count);
        if (!(Settings.EvenStretchStiffness > 0f)) return;
        var speedSq = Settings.EvenStretchSpeed * Settings.EvenStretchSpeed;
        var stepSq = speedSq * dt * dt;
        for (var k = 0; k < kinematicCount; k++)
        {
            var chain = chains.ChainOfParticle(kinematicParticle[k]);
            if (chain >= 0 && Vector4.DistanceSquared(kinematicTo[k], kinematicFrom[k]) > stepSq) moving[chain] = true;
        }
        var a = distances.A;
        for (var k = 0; k < count; k++)
        {
            ref var time = ref chains.EvenTime(k);
            if (moving[k])
            {
                time = Settings.EvenStretchTime;
                continue;
            }
            if (!(time > 0f)) continue;
            time = MathF.Max(0f, time - dt);
            for (var slot = chains.Start[k]; slot < chains.Start[k + 1] && !moving[k]; slot++)
                moving[k] = velocities[a[chains.Order[slot]]].LengthSquared() > speedSq;
        }
    }

    private void SolveEvenStretch(float h, bool keepLambda)
    {
        var stiffness = Settings.EvenStretchStiffness;
        if (!(stiffness > 0f)) return;
        var alphaScale = 1f / (stiffness * h * h);
        for (var k = 0; k < chains.Count; k++)
        {
            if (chains.Moving[k]) SolveChain(chains.Start[k], chains.Start[k + 1], alphaScale, keepLambda);
        }
    }

    /// <summary>
    /// One chain's elements towards its mean stretch, solved exactly: each element shares a particle with its
    /// neighbours, so the linearised system is tridiagonal; one sweep down the chain eliminates each row
    /// against the one before, one sweep back solves and moves the particles. A pull at one end so reaches the
    /// whole chain in one pass, and neither end is favoured. The right-hand side is the mean stretch times the
    /// rest length less the length, and the elimination is linear in it, so the sweep down carries the two
    /// parts apart and measures the mean on the way.
    /// </summary>
    private void SolveChain(int from, int to, float alphaScale, bool keepLambda)
    {
        ref var order = ref First(chains.Order);
        ref var a = ref First(distances.A);
        ref var b = ref First(distances.B);
        ref var rest = ref First(distances.Rest);
        ref var compliance = ref First(distances.Compliance);
        ref var direction = ref First(chains.Direction);
        ref var upper = ref First(chains.Upper);
        ref var perStretch = ref First(chains.PerStretch);
        ref var solved = ref First(chains.Solved);
        ref var lambda = ref First(chains.Lambda);
        ref var pos = ref First(positions);
        ref var w = ref First(invMasses);

        // Down the chain. Row: the two inverse masses and the compliance on the diagonal; next to it the shared
        // particle's inverse mass times the cosine between the neighbouring directions; on the right the rest
        // length (per unit of the mean stretch) and the rest of the error.
        var length = 0f;
        var restLength = 0f;
        var previous = Vector4.Zero;
        var previousInvPivot = 0f;
        var previousPerStretch = 0f;
        var previousSolved = 0f;
        for (var slot = from; slot < to; slot++)
        {
            var c = Unsafe.Add(ref order, slot);
            var ia = Unsafe.Add(ref a, c);
            var ib = Unsafe.Add(ref b, c);
            var wa = Unsafe.Add(ref w, ia);
            var wb = Unsafe.Add(ref w, ib);
            var d = Unsafe.Add(ref pos, ia) - Unsafe.Add(ref pos, ib);
            var len = d.Length();
            float diagonal, rhsPerStretch, rhs;
            var n = Vector4.Zero;
            if (wa + wb == 0f || len < 1e-9f)
            {
                // Nothing to move, or no direction to move along: the row stands alone and asks for nothing.
                diagonal = 1f;
                rhsPerStretch = 0f;
                rhs = 0f;
            }
            else
            {
                n = d / len;
                var alpha = Unsafe.Add(ref compliance, c) * alphaScale;
                diagonal = wa + wb + alpha;
                rhsPerStretch = Unsafe.Add(ref rest, c);
                rhs = -len - (keepLambda ? alpha * Unsafe.Add(ref lambda, slot) : 0f);
                length += len;
                restLength += rhsPerStretch;
            }
            Unsafe.Add(ref direction, slot) = n;
            var lower = -wa * Vector4.Dot(previous, n);
            var upperBefore = lower * previousInvPivot;
            if (slot > from) Unsafe.Add(ref upper, slot - 1) = upperBefore;
            // Symmetric and diagonally dominant, so the pivot stays positive; the floor only guards rounding.
            var invPivot = 1f / MathF.Max(diagonal - lower * upperBefore, 1e-6f * diagonal);
            previousPerStretch = (rhsPerStretch - lower * previousPerStretch) * invPivot;
            previousSolved = (rhs - lower * previousSolved) * invPivot;
            Unsafe.Add(ref perStretch, slot) = previousPerStretch;
            Unsafe.Add(ref solved, slot) = previousSolved;
            previous = n;
            previousInvPivot = invPivot;
        }
        if (!(restLength > 0f)) return;
        var stretch = length / restLength;

        // Back up the chain: each multiplier from the one after it, applied to the element's two particles.
        var next = 0f;
        for (var slot = to - 1; slot >= from; slot--)
        {
            var dl = Unsafe.Add(ref perStretch, slot) * stretch + Unsafe.Add(ref solved, slot);
            if (slot + 1 < to) dl -= Unsafe.Add(ref upper, slot) * next;
            next = dl;
            if (keepLambda) Unsafe.Add(ref lambda, slot) += dl;
            var c = Unsafe.Add(ref order, slot);
            var corr = Unsafe.Add(ref direction, slot) * dl;
            var ia = Unsafe.Add(ref a, c);
            var ib = Unsafe.Add(ref b, c);
            Unsafe.Add(ref pos, ia) += corr * Unsafe.Add(ref w, ia);
            Unsafe.Add(ref pos, ib) -= corr * Unsafe.Add(ref w, ib);
        }
    }
}
