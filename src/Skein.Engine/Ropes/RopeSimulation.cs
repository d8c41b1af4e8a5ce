using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skein.Engine.Ropes;

/// <summary>
/// The engine-free core of the solver: particles as structure-of-arrays indexed by solver index, distance and
/// bend constraints, static colliders, and the XPBD step with substeps. All arrays keep their capacity, so a
/// step allocates nothing once the sizes have been reached.
/// </summary>
public sealed class RopeSimulation
{
    // Particles (by solver index). Positions keep w at 0.
    private Vector4[] positions = new Vector4[64];
    private Vector4[] velocities = new Vector4[64];
    private Vector4[] substepStart = new Vector4[64];
    private Vector4[] stepStart = new Vector4[64];
    private float[] invMasses = new float[64];
    private float[] radii = new float[64];
    private float[] inflated = new float[64];
    private int[] groups = new int[64];
    private int[] chainIndices = new int[64];
    private bool[] allocated = new bool[64];
    private bool[] resting = new bool[64];
    private int[] freeList = new int[64];
    private int freeCount;
    private int highWater;

    private int[] active = new int[64];
    private int activeCount;

    private readonly ConstraintList distances = new();
    private readonly ConstraintList bends = new();

    private int[] kinematicParticle = new int[8];
    private Vector4[] kinematicFrom = new Vector4[8];
    private Vector4[] kinematicTo = new Vector4[8];
    private int kinematicCount;

    private Vector4[] sphereCenter = new Vector4[8];
    private float[] sphereRadius = new float[8];
    private int[] sphereHandle = new int[8];
    private int sphereCount;

    private Vector4[] planePoint = new Vector4[2];
    private Vector4[] planeNormal = new Vector4[2];
    private int[] planeHandle = new int[2];
    private int planeCount;

    // Candidate pairs found once per step, solved every substep, reported after the step.
    private int[] pairA = new int[256];
    private int[] pairB = new int[256];
    private int pairCount;
    private int[] shapeParticle = new int[256];
    private int[] shapeIndex = new int[256]; // >= 0 sphere, < 0 plane (-1 - index)
    private int shapeCount;

    private Contact[] particleContacts = new Contact[256];
    private int particleContactCount;
    private Contact[] colliderContacts = new Contact[256];
    private int colliderContactCount;

    private readonly SpatialHash hash = new();

    public SolverSettings Settings { get; set; } = new();

    /// <summary>Gravity in the simulation frame.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Kinetic energy per unit mass over a step below which a particle keeps its position and loses
    /// its velocity.</summary>
    public float SleepThreshold { get; set; } = 0.005f;

    /// <summary>One past the highest solver index ever allocated; positions are addressable below it.</summary>
    public int ParticleCount => highWater;

    public int ActiveCount => activeCount;

    public ReadOnlySpan<int> ActiveParticles => active.AsSpan(0, activeCount);

    public ReadOnlySpan<Contact> ParticleContacts => particleContacts.AsSpan(0, particleContactCount);

    public ReadOnlySpan<Contact> ColliderContacts => colliderContacts.AsSpan(0, colliderContactCount);

    // ---- particles ----

    public int AllocateParticle(Vector3 position, float radius, float invMass, int group, int chainIndex)
    {
        int i;
        if (freeCount > 0)
        {
            i = freeList[--freeCount];
        }
        else
        {
            i = highWater++;
            EnsureParticleCapacity(highWater);
        }
        allocated[i] = true;
        resting[i] = false;
        positions[i] = new Vector4(position, 0f);
        velocities[i] = Vector4.Zero;
        substepStart[i] = positions[i];
        stepStart[i] = positions[i];
        radii[i] = radius;
        invMasses[i] = invMass;
        groups[i] = group;
        chainIndices[i] = chainIndex;
        return i;
    }

    public void FreeParticle(int i)
    {
        if ((uint)i >= (uint)highWater || !allocated[i]) return;
        allocated[i] = false;
        groups[i] = -1;
        if (freeList.Length <= freeCount) Array.Resize(ref freeList, freeList.Length * 2);
        freeList[freeCount++] = i;
    }

    public bool IsAllocated(int i) => (uint)i < (uint)highWater && allocated[i];

    public Vector4 GetPosition(int i) => positions[i];

    public void SetPosition(int i, Vector4 value)
    {
        positions[i] = new Vector4(value.X, value.Y, value.Z, 0f);
        resting[i] = false;
    }

    public Vector3 GetVelocity(int i) => AsVector3(velocities[i]);

    public void SetVelocity(int i, Vector3 value) => velocities[i] = new Vector4(value, 0f);

    public float GetRadius(int i) => radii[i];

    public void SetRadius(int i, float radius) => radii[i] = radius;

    public float GetInvMass(int i) => invMasses[i];

    public void SetInvMass(int i, float invMass) => invMasses[i] = invMass;

    public int GetGroup(int i) => groups[i];

    public void SetChain(int i, int group, int chainIndex)
    {
        groups[i] = group;
        chainIndices[i] = chainIndex;
    }

    /// <summary>Forgets every particle, constraint and collider.</summary>
    public void Clear()
    {
        Array.Clear(allocated, 0, highWater);
        highWater = 0;
        freeCount = 0;
        activeCount = 0;
        distances.Clear();
        bends.Clear();
        kinematicCount = 0;
        sphereCount = 0;
        planeCount = 0;
        pairCount = 0;
        shapeCount = 0;
        particleContactCount = 0;
        colliderContactCount = 0;
    }

    // ---- what is simulated: rebuilt by the owner when its actors change ----

    public void ClearActive() => activeCount = 0;

    public void AddActive(int i)
    {
        if (active.Length <= activeCount) Array.Resize(ref active, active.Length * 2);
        active[activeCount++] = i;
    }

    public void ClearConstraints()
    {
        distances.Clear();
        bends.Clear();
    }

    /// <summary>Keeps two particles at a rest distance; compliance is inverse stiffness (0 = rigid).</summary>
    public void AddDistanceConstraint(int a, int b, float restLength, float compliance) =>
        distances.Add(a, b, restLength, compliance);

    /// <summary>Resists bending by keeping particles two apart from coming closer than a rest distance.</summary>
    public void AddBendConstraint(int a, int c, float restLength, float compliance) =>
        bends.Add(a, c, restLength, compliance);

    public int DistanceConstraintCount => distances.Count;

    public int BendConstraintCount => bends.Count;

    // ---- per-step inputs ----

    public void ClearKinematicTargets() => kinematicCount = 0;

    /// <summary>Moves a particle of inverse mass 0 to a target during the next step, spread over its substeps.</summary>
    public void AddKinematicTarget(int particle, Vector3 target)
    {
        if (kinematicParticle.Length <= kinematicCount)
        {
            var size = kinematicParticle.Length * 2;
            Array.Resize(ref kinematicParticle, size);
            Array.Resize(ref kinematicFrom, size);
            Array.Resize(ref kinematicTo, size);
        }
        kinematicParticle[kinematicCount] = particle;
        kinematicTo[kinematicCount] = new Vector4(target, 0f);
        kinematicCount++;
    }

    public void ClearColliders()
    {
        sphereCount = 0;
        planeCount = 0;
    }

    public void AddSphere(Vector3 center, float radius, int handle)
    {
        if (sphereCenter.Length <= sphereCount)
        {
            var size = sphereCenter.Length * 2;
            Array.Resize(ref sphereCenter, size);
            Array.Resize(ref sphereRadius, size);
            Array.Resize(ref sphereHandle, size);
        }
        sphereCenter[sphereCount] = new Vector4(center, 0f);
        sphereRadius[sphereCount] = radius;
        sphereHandle[sphereCount] = handle;
        sphereCount++;
    }

    /// <summary>A half-space: particles stay on the side the normal points to.</summary>
    public void AddPlane(Vector3 point, Vector3 normal, int handle)
    {
        if (planePoint.Length <= planeCount)
        {
            var size = planePoint.Length * 2;
            Array.Resize(ref planePoint, size);
            Array.Resize(ref planeNormal, size);
            Array.Resize(ref planeHandle, size);
        }
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        planePoint[planeCount] = new Vector4(point, 0f);
        planeNormal[planeCount] = new Vector4(n, 0f);
        planeHandle[planeCount] = handle;
        planeCount++;
    }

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

    // ---- broad phase ----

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
            // A far-moving particle (teleport) would blow the cells up; its reach is capped.
            var reach = radii[i] + MathF.Min(travel, 4f * radii[i] + margin) + 0.5f * margin;
            inflated[i] = reach;
            sumReach += reach;
            if (reach > maxReach) maxReach = reach;
        }
        for (var k = 0; k < kinematicCount; k++)
        {
            var i = kinematicParticle[k];
            var travel = (kinematicTo[k] - kinematicFrom[k]).Length();
            var reach = radii[i] + MathF.Min(travel, 4f * radii[i] + margin) + 0.5f * margin;
            if (reach > inflated[i]) inflated[i] = reach;
            if (reach > maxReach) maxReach = reach;
        }

        // Ropes lie in a thin layer over the board, so the grid is of columns (x and z); height is left to
        // the distance test. A pair is found by the particle of the larger reach (ties: the lower index), within twice its reach.
        // Cells are four typical reaches wide, so a typical particle looks at two cells per axis; the few
        // fast ones look further.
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

    private void EnsureParticleCapacity(int needed)
    {
        if (positions.Length >= needed) return;
        var size = Math.Max(needed, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref velocities, size);
        Array.Resize(ref substepStart, size);
        Array.Resize(ref stepStart, size);
        Array.Resize(ref invMasses, size);
        Array.Resize(ref radii, size);
        Array.Resize(ref inflated, size);
        Array.Resize(ref groups, size);
        Array.Resize(ref chainIndices, size);
        Array.Resize(ref allocated, size);
        Array.Resize(ref resting, size);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    // Inner loops index through refs: the indices come from our own lists, so the bounds checks are waste.
    private static ref T First<T>(T[] array) => ref MemoryMarshal.GetArrayDataReference(array);
}
