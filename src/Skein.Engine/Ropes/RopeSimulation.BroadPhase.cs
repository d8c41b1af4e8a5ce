using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>Candidate element pairs and collider contacts, found once per step.</summary>
public sealed partial class RopeSimulation
{
    // Elements (the distance constraints) as the broad phase sees them at the start of a step.
    private Vector4[] edgeCenter = new Vector4[64];
    private float[] edgeReach = new float[64];
    private int[] edgeGroup = new int[64];
    private int[] edgeChain = new int[64];
    private float[] edgeWeight = new float[64];

    /// <summary>Elements closer than this along one rope never collide: their particles are at most two apart.</summary>
    private const int ChainGap = 3;

    private void FindCandidates(float dt)
    {
        WaitForHelpers();
        pairs.Count = 0;
        shapeCount = 0;
        if (activeCount == 0) return;
        var margin = Settings.CollisionMargin;
        var fall = 0.5f * Gravity.Length() * dt * dt;
        for (var k = 0; k < activeCount; k++)
        {
            var i = active[k];
            var travel = velocities[i].Length() * dt + fall;
            // A far-moving particle (teleport) would look at too many cells; its reach is capped.
            inflated[i] = radii[i] + MathF.Min(travel, 10f * radii[i] + margin) + 0.5f * margin;
        }
        for (var k = 0; k < kinematicCount; k++)
        {
            var i = kinematicParticle[k];
            var travel = (kinematicTo[k] - kinematicFrom[k]).Length();
            var reach = radii[i] + MathF.Min(travel, 10f * radii[i] + margin) + 0.5f * margin;
            if (reach > inflated[i]) inflated[i] = reach;
        }

        // An element reaches from its middle over half its length and the farther reach of its two particles.
        var edges = distances.Count;
        EnsureEdgeCapacity(edges);
        ReserveContacts(edges, activeCount);
        var maxReach = 0f;
        var sumReach = 0f;
        for (var c = 0; c < edges; c++)
        {
            var a = distances.A[c];
            var b = distances.B[c];
            var pa = positions[a];
            var pb = positions[b];
            var reach = 0.5f * Vector4.Distance(pa, pb) + MathF.Max(inflated[a], inflated[b]);
            edgeCenter[c] = 0.5f * (pa + pb);
            edgeReach[c] = reach;
            edgeGroup[c] = groups[a];
            edgeChain[c] = Math.Min(chainIndices[a], chainIndices[b]);
            edgeWeight[c] = invMasses[a] + invMasses[b];
            sumReach += reach;
            if (reach > maxReach) maxReach = reach;
        }
        if (edges > 0)
        {
            FindEdgePairs(edges, sumReach);
            FindSpheres(edges, maxReach);
        }

        // Element–sphere contacts come first, then each plane's particles, one run per plane.
        sphereShapeCount = shapeCount;
        if (planeShapeEnd.Length < planeCount) planeShapeEnd = new int[planePoint.Length];
        for (var pl = 0; pl < planeCount; pl++)
        {
            for (var k = 0; k < activeCount; k++)
            {
                var i = active[k];
                if (invMasses[i] == 0f) continue;
                var gap = Vector4.Dot(positions[i] - planePoint[pl], planeNormal[pl]);
                if (gap < inflated[i]) AddShape(i, -1 - pl);
            }
            planeShapeEnd[pl] = shapeCount;
        }
    }

    private void FindEdgePairs(int edges, float sumReach)
    {
        // Ropes lie in a thin layer over the board, so the grid is of columns (x and z); height is left to
        // the distance test. A pair is found by the element of the larger reach (ties: the lower index),
        // within twice its reach. Cells are three typical reaches wide, so a typical element looks at two
        // or three cells per axis; the few fast ones look further.
        var cell = MathF.Max(3f * sumReach / edges, 1e-3f);
        grid.Build(edgeCenter, edgeReach, edgeGroup, edgeChain, edgeWeight, edges, cell);
        if (edges >= SharedSearchEdges && Helpers > 0) FindEdgePairsShared(edges);
        else FindPairsOf(0, edges, edges, pairs);
    }

    /// <summary>The pairs that elements from … to − 1 look for, in order, into a list.</summary>
    private void FindPairsOf(int from, int to, int edges, PairList into)
    {
        for (var c = from; c < to; c++)
        {
            var p = edgeCenter[c];
            var reachC = edgeReach[c];
            var groupC = edgeGroup[c];
            var chainC = edgeChain[c];
            var kinematicC = edgeWeight[c] == 0f;
            var range = 2f * reachC;
            int x0 = grid.Cell(p.X - range), x1 = grid.Cell(p.X + range);
            int z0 = grid.Cell(p.Z - range), z1 = grid.Cell(p.Z + range);
            // An element stretched far (a particle thrown across the world) would visit too many cells; it
            // tests the other elements directly.
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > edges)
            {
                for (var f = 0; f < edges; f++)
                {
                    if (f == c || !Mine(c, f) || (edgeGroup[f] == groupC && Math.Abs(edgeChain[f] - chainC) <= ChainGap)) continue;
                    if (kinematicC && edgeWeight[f] == 0f) continue;
                    if (Reachable(c, f)) AddPair(into, c, f);
                }
                continue;
            }
            int row0 = grid.RowOf(z0), row1 = grid.RowOf(z1);
            for (int x = grid.ColumnOf(x0), last = grid.ColumnOf(x1); x <= last; x++)
            {
                grid.Run(x, row0, row1, out var begin, out var end);
                ScanRun(c, begin, end, p, reachC, groupC, chainC, kinematicC, into);
            }
        }
    }

    /// <summary>
    /// Tests the entries of slots [begin, end) against element c a vector at a time; an entry is a candidate when
    /// c looks for the pair (<see cref="Mine"/>), their middles are within both reaches, they are not neighbours
    /// along one rope and not both immovable. Candidates whose segments can touch become pairs, in slot order.
    /// </summary>
    private void ScanRun(int c, int begin, int end, Vector4 p, float reachC, int groupC, int chainC, bool kinematicC,
        PairList into)
    {
        var lanes = Vector<int>.Count;
        var px = new Vector<float>(p.X);
        var py = new Vector<float>(p.Y);
        var pz = new Vector<float>(p.Z);
        var reachV = new Vector<float>(reachC);
        var itemC = new Vector<int>(c);
        var groupV = new Vector<int>(groupC);
        var chainV = new Vector<int>(chainC);
        var gap = new Vector<int>(ChainGap);
        var endV = new Vector<int>(end);
        var kinematic = kinematicC ? Vector<int>.AllBitsSet : Vector<int>.Zero;
        ref var ex = ref grid.X;
        ref var ey = ref grid.Y;
        ref var ez = ref grid.Z;
        ref var er = ref grid.Reach;
        ref var ew = ref grid.Weight;
        ref var ei = ref grid.Item;
        ref var eg = ref grid.Group;
        ref var ec = ref grid.Chain;
        for (var slot = begin; slot < end; slot += lanes)
        {
            var at = (nuint)slot;
            var dx = Vector.LoadUnsafe(ref ex, at) - px;
            var dy = Vector.LoadUnsafe(ref ey, at) - py;
            var dz = Vector.LoadUnsafe(ref ez, at) - pz;
            var w = Vector.LoadUnsafe(ref er, at);
            var item = Vector.LoadUnsafe(ref ei, at);
            var reach = reachV + w;
            var mine = Vector.LessThan(w, reachV) | (Vector.Equals(w, reachV) & Vector.GreaterThan(item, itemC));
            var near = Vector.LessThan(dx * dx + dy * dy + dz * dz, reach * reach);
            var neighbour = Vector.Equals(Vector.LoadUnsafe(ref eg, at), groupV)
                & Vector.LessThanOrEqual(Vector.Abs(Vector.LoadUnsafe(ref ec, at) - chainV), gap);
            var immovable = kinematic & Vector.Equals(Vector.LoadUnsafe(ref ew, at), Vector<float>.Zero);
            var inRun = Vector.LessThan(new Vector<int>(slot) + Vector<int>.Indices, endV);
            var candidate = Vector.AndNot(Vector.AndNot(mine & near & inRun, neighbour), immovable);
            if (candidate == Vector<int>.Zero) continue;
            for (var l = 0; l < lanes; l++)
            {
                if (candidate[l] == 0) continue;
                var f = item[l];
                if (Reachable(c, f)) AddPair(into, c, f);
            }
        }
    }

    /// <summary>Whether element c, not f, looks for the pair: the one of the larger reach (ties: the lower index).</summary>
    private bool Mine(int c, int f) => edgeReach[f] < edgeReach[c] || (edgeReach[f] == edgeReach[c] && f > c);

    /// <summary>Whether two elements can touch in this step: their segments closer than both reaches.</summary>
    private bool Reachable(int e, int f)
    {
        int i1 = distances.A[e], i2 = distances.B[e], j1 = distances.A[f], j2 = distances.B[f];
        ClosestPoints(positions[i1], positions[i2], positions[j1], positions[j2], out var s, out var t);
        var d = positions[i1] + (positions[i2] - positions[i1]) * s - positions[j1] - (positions[j2] - positions[j1]) * t;
        var reach = MathF.Max(inflated[i1], inflated[i2]) + MathF.Max(inflated[j1], inflated[j2]);
        return d.LengthSquared() < reach * reach;
    }

    private void FindSpheres(int edges, float maxReach)
    {
        for (var s = 0; s < sphereCount; s++)
        {
            var c = sphereCenter[s];
            var range = sphereRadius[s] + maxReach;
            var x0 = grid.Cell(c.X - range);
            var x1 = grid.Cell(c.X + range);
            var z0 = grid.Cell(c.Z - range);
            var z1 = grid.Cell(c.Z + range);
            // A huge sphere would visit too many cells; it tests the elements directly.
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > edges)
            {
                for (var e = 0; e < edges; e++) TrySphere(e, s);
                continue;
            }
            int row0 = grid.RowOf(z0), row1 = grid.RowOf(z1);
            for (int x = grid.ColumnOf(x0), last = grid.ColumnOf(x1); x <= last; x++)
            {
                grid.Run(x, row0, row1, out var begin, out var end);
                for (var slot = begin; slot < end; slot++) TrySphere(grid.ItemAt(slot), s);
            }
        }
    }

    private void TrySphere(int edge, int s)
    {
        if (edgeWeight[edge] == 0f) return;
        var reach = edgeReach[edge] + sphereRadius[s];
        if ((edgeCenter[edge] - sphereCenter[s]).LengthSquared() < reach * reach) AddShape(edge, s);
    }

    private void AddPair(PairList into, int e, int f)
    {
        ref var pair = ref into.Add();
        pair.I1 = distances.A[e];
        pair.I2 = distances.B[e];
        pair.J1 = distances.A[f];
        pair.J2 = distances.B[f];
        pair.Radius = MathF.Max(radii[pair.I1], radii[pair.I2]) + MathF.Max(radii[pair.J1], radii[pair.J2]);
    }

    /// <summary>A contact with a collider: an element with a sphere (s >= 0), a particle with a plane (s < 0).</summary>
    private void AddShape(int body, int s)
    {
        if (shapeParticle.Length <= shapeCount)
        {
            Array.Resize(ref shapeParticle, shapeParticle.Length * 2);
            Array.Resize(ref shapeIndex, shapeIndex.Length * 2);
        }
        shapeParticle[shapeCount] = body;
        shapeIndex[shapeCount] = s;
        shapeCount++;
    }

    /// <summary>Room for as many element pairs as elements and as many collider contacts as particles, more
    /// than a board's ropes ever have, so a step that finds a few more contacts than the last allocates
    /// nothing.</summary>
    private void ReserveContacts(int pairs, int shapes)
    {
        this.pairs.Reserve(pairs);
        if (particleContacts.Length < pairs) particleContacts = new Contact[pairs];
        if (shapeParticle.Length < shapes)
        {
            Array.Resize(ref shapeParticle, shapes);
            Array.Resize(ref shapeIndex, shapes);
        }
        if (colliderContacts.Length < shapes) colliderContacts = new Contact[shapes];
    }

    private void EnsureEdgeCapacity(int needed)
    {
        if (edgeCenter.Length >= needed) return;
        var size = Math.Max(needed, edgeCenter.Length * 2);
        Array.Resize(ref edgeCenter, size);
        Array.Resize(ref edgeReach, size);
        Array.Resize(ref edgeGroup, size);
        Array.Resize(ref edgeChain, size);
        Array.Resize(ref edgeWeight, size);
    }
}
