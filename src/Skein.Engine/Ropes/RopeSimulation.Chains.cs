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
    /// whole chain in one pass, and neither end is favoured.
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
        ref var solved = ref First(chains.Solved);
        ref var lambda = ref First(chains.Lambda);
        ref var pos = ref First(positions);
        ref var w = ref First(invMasses);

        // The chain's stretch, over the elements that can move; each element's length is kept for the sweep.
        var length = 0f;
        var restLength = 0f;
        for (var slot = from; slot < to; slot++)
        {
            var c = Unsafe.Add(ref order, slot);
            var ia = Unsafe.Add(ref a, c);
            var ib = Unsafe.Add(ref b, c);
            var d = Unsafe.Add(ref pos, ia) - Unsafe.Add(ref pos, ib);
            var len = d.Length();
            Unsafe.Add(ref direction, slot) = d;
            Unsafe.Add(ref solved, slot) = len;
            if (Unsafe.Add(ref w, ia) + Unsafe.Add(ref w, ib) == 0f) continue;
            length += len;
            restLength += Unsafe.Add(ref rest, c);
        }
        if (!(restLength > 0f)) return;
        var stretch = length / restLength;

        // Down the chain. Row: the two inverse masses and the compliance on the diagonal; next to it the shared
        // particle's inverse mass times the cosine between the neighbouring directions; on the right the
        // element's distance from the mean stretch.
        var previous = Vector4.Zero;
        var previousInvPivot = 0f;
        var previousSolved = 0f;
        for (var slot = from; slot < to; slot++)
        {
            var c = Unsafe.Add(ref order, slot);
            var wa = Unsafe.Add(ref w, Unsafe.Add(ref a, c));
            var wb = Unsafe.Add(ref w, Unsafe.Add(ref b, c));
            var len = Unsafe.Add(ref solved, slot);
            float diagonal, rhs;
            var n = Vector4.Zero;
            if (wa + wb == 0f || len < 1e-9f)
            {
                // Nothing to move, or no direction to move along: the row stands alone and asks for nothing.
                diagonal = 1f;
                rhs = 0f;
            }
            else
            {
                n = Unsafe.Add(ref direction, slot) / len;
                var alpha = Unsafe.Add(ref compliance, c) * alphaScale;
                diagonal = wa + wb + alpha;
                rhs = Unsafe.Add(ref rest, c) * stretch - len - (keepLambda ? alpha * Unsafe.Add(ref lambda, slot) : 0f);
            }
            Unsafe.Add(ref direction, slot) = n;
            var lower = -wa * Vector4.Dot(previous, n);
            var upperBefore = lower * previousInvPivot;
            if (slot > from) Unsafe.Add(ref upper, slot - 1) = upperBefore;
            // Symmetric and diagonally dominant, so the pivot stays positive; the floor only guards rounding.
            var pivot = MathF.Max(diagonal - lower * upperBefore, 1e-6f * diagonal);
            var invPivot = 1f / pivot;
            var s = (rhs - lower * previousSolved) * invPivot;
            Unsafe.Add(ref solved, slot) = s;
            previous = n;
            previousInvPivot = invPivot;
            previousSolved = s;
        }

        // Back up the chain: each multiplier from the one after it, applied to the element's two particles.
        var next = 0f;
        for (var slot = to - 1; slot >= from; slot--)
        {
            var dl = Unsafe.Add(ref solved, slot) - (slot + 1 < to ? Unsafe.Add(ref upper, slot) * next : 0f);
            next = dl;
            if (keepLambda) Unsafe.Add(ref lambda, slot) += dl;
            var c = Unsafe.Add(ref order, slot);
            var ia = Unsafe.Add(ref a, c);
            var ib = Unsafe.Add(ref b, c);
            var corr = Unsafe.Add(ref direction, slot) * dl;
            Unsafe.Add(ref pos, ia) += corr * Unsafe.Add(ref w, ia);
            Unsafe.Add(ref pos, ib) -= corr * Unsafe.Add(ref w, ib);
        }
    }
}
