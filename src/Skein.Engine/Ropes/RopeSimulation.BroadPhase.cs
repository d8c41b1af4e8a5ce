using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>Candidate pairs and collider contacts, found once per step.</summary>
public sealed partial class RopeSimulation
{
    private void FindCandidates(float dt)
    {
        pairCount = 0;
        shapeCount = 0;
        if (activeCount == 0) return;
        var margin = Settings.CollisionMargin;
        var fall = 0.5f * Gravity.Length() * dt * dt;
        var maxReach = 0f;
        var sumReach = 0f;
        for (var k = 0; k < activeCount; k++)
        {
            var i = active[k];
            var travel = velocities[i].Length() * dt + fall;
            // A far-moving particle (teleport) would look at too many cells; its reach is capped.
            var reach = radii[i] + MathF.Min(travel, 10f * radii[i] + margin) + 0.5f * margin;
            inflated[i] = reach;
            sumReach += reach;
            if (reach > maxReach) maxReach = reach;
        }
        for (var k = 0; k < kinematicCount; k++)
        {
            var i = kinematicParticle[k];
            var travel = (kinematicTo[k] - kinematicFrom[k]).Length();
            var reach = radii[i] + MathF.Min(travel, 10f * radii[i] + margin) + 0.5f * margin;
            if (reach > inflated[i]) inflated[i] = reach;
            if (reach > maxReach) maxReach = reach;
        }

        // Ropes lie in a thin layer over the board, so the grid is of columns (x and z); height is left to
        // the distance test. A pair is found by the particle of the larger reach (ties: the lower index),
        // within twice its reach. Cells are four typical reaches wide, so a typical particle looks at two
        // cells per axis; the few fast ones look further.
        var cell = MathF.Max(4f * sumReach / activeCount, 1e-3f);
        hash.Build(positions, inflated, groups, chainIndices, invMasses, active, activeCount, cell);
        for (var k = 0; k < activeCount; k++)
        {
            var i = active[k];
            var p = positions[i];
            var reachI = inflated[i];
            var groupI = groups[i];
            var chainI = chainIndices[i];
            var kinematicI = invMasses[i] == 0f;
            var range = 2f * reachI;
            int x0 = hash.Cell(p.X - range), x1 = hash.Cell(p.X + range);
            int z0 = hash.Cell(p.Z - range), z1 = hash.Cell(p.Z + range);
            for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = SpatialHash.Key(x, z);
                hash.Range(hash.Bucket(x, z), out var begin, out var end);
                for (var slot = begin; slot < end; slot++)
                {
                    ref var e = ref hash.EntryAt(slot);
                    // One branch per entry: the tests are combined without short-circuits, since most entries
                    // fail one of them and a mispredicted branch costs more than the arithmetic.
                    var j = e.Particle;
                    var dx = e.Position.X - p.X;
                    var dy = e.Position.Y - p.Y;
                    var dz = e.Position.Z - p.Z;
                    var reach = reachI + e.Position.W;
                    var mine = (e.Position.W < reachI) | ((e.Position.W == reachI) & (j > i));
                    var candidate = (e.Cell == key) & mine & (dx * dx + dy * dy + dz * dz < reach * reach)
                        & !((e.Group == groupI) & (Math.Abs(e.Chain - chainI) <= 2))
                        & !(kinematicI & (e.InvMass == 0f));
                    if (!candidate) continue;
                    AddPair(i, j);
                }
            }
        }

        for (var s = 0; s < sphereCount; s++)
        {
            var c = sphereCenter[s];
            var range = sphereRadius[s] + maxReach;
            var x0 = hash.Cell(c.X - range);
            var x1 = hash.Cell(c.X + range);
            var z0 = hash.Cell(c.Z - range);
            var z1 = hash.Cell(c.Z + range);
            // A huge sphere would visit too many cells; it tests the particles directly.
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > activeCount)
            {
                for (var k = 0; k < activeCount; k++) TrySphere(active[k], s);
                continue;
            }
            for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = SpatialHash.Key(x, z);
                hash.Range(hash.Bucket(x, z), out var begin, out var end);
                for (var slot = begin; slot < end; slot++)
                {
                    ref var e = ref hash.EntryAt(slot);
                    if (e.Cell == key) TrySphere(e.Particle, s);
                }
            }
        }

        for (var pl = 0; pl < planeCount; pl++)
        {
            for (var k = 0; k < activeCount; k++)
            {
                var i = active[k];
                if (invMasses[i] == 0f) continue;
                var gap = Vector4.Dot(positions[i] - planePoint[pl], planeNormal[pl]);
                if (gap < inflated[i]) AddShape(i, -1 - pl);
            }
        }
    }

    private void TrySphere(int i, int s)
    {
        if (invMasses[i] == 0f) return;
        var reach = inflated[i] + sphereRadius[s];
        if ((positions[i] - sphereCenter[s]).LengthSquared() < reach * reach) AddShape(i, s);
    }

    private void AddPair(int i, int j)
    {
        if (pairA.Length <= pairCount)
        {
            Array.Resize(ref pairA, pairA.Length * 2);
            Array.Resize(ref pairB, pairB.Length * 2);
        }
        pairA[pairCount] = i;
        pairB[pairCount] = j;
        pairCount++;
    }

    private void AddShape(int i, int s)
    {
        if (shapeParticle.Length <= shapeCount)
        {
            Array.Resize(ref shapeParticle, shapeParticle.Length * 2);
            Array.Resize(ref shapeIndex, shapeIndex.Length * 2);
        }
        shapeParticle[shapeCount] = i;
        shapeIndex[shapeCount] = s;
        shapeCount++;
    }
}
