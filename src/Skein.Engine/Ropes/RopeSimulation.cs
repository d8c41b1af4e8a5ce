using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skein.Engine.Ropes;

/// <summary>
/// The engine-free core of the solver: particles as structure-of-arrays indexed by solver index, distance and
/// bend constraints, static colliders, and the XPBD step with substeps. All arrays keep their capacity, so a
/// step allocates nothing once the sizes have been reached.
/// </summary>
public sealed partial class RopeSimulation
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
    private readonly PairList pairs = new(256);
    private int[] shapeParticle = new int[256];
    private int[] shapeIndex = new int[256]; // >= 0 sphere, < 0 plane (-1 - index)
    private int shapeCount;
    private int sphereShapeCount;
    private int[] planeShapeEnd = new int[2];

    private Contact[] particleContacts = new Contact[256];
    private int particleContactCount;
    private Contact[] colliderContacts = new Contact[256];
    private int colliderContactCount;

    private readonly ColumnGrid grid = new();

    private SolverSettings settings = new();
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float sleepThreshold = 0.005f;

    public SolverSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Gravity in the simulation frame.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            // A sleeping rope would not notice that its weight pulls another way now.
            if (Checks.Finite(value, nameof(Gravity)) != gravity) WakeAll();
            gravity = value;
        }
    }

    /// <summary>Kinetic energy per unit mass over a step below which a rope keeps its position and loses
    /// its velocity.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            // Ropes held by a higher threshold are judged again.
            if (Checks.NotNegative(value, nameof(SleepThreshold)) < sleepThreshold) WakeAll();
            sleepThreshold = value;
        }
    }

    /// <summary>One past the highest solver index ever allocated; positions are addressable below it.</summary>
    public int ParticleCount => highWater;

    public int ActiveCount => activeCount;

    public ReadOnlySpan<int> ActiveParticles => active.AsSpan(0, activeCount);

    public ReadOnlySpan<Contact> ParticleContacts => particleContacts.AsSpan(0, particleContactCount);

    public ReadOnlySpan<Contact> ColliderContacts => colliderContacts.AsSpan(0, colliderContactCount);

    // ---- particles ----

    public int AllocateParticle(Vector3 position, float radius, float invMass, int group, int chainIndex)
    {
        position = Checks.Point(position, nameof(position));
        Checks.Positive(radius, nameof(radius));
        Checks.NotNegative(invMass, nameof(invMass));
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
        positions[i] = new Vector4(position, 0f);
        WakeParticle(i);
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
        chains.Forget(i);
        if (freeList.Length <= freeCount) Array.Resize(ref freeList, freeList.Length * 2);
        freeList[freeCount++] = i;
    }

    public bool IsAllocated(int i) => (uint)i < (uint)highWater && allocated[i];

    public Vector4 GetPosition(int i) => positions[i];

    /// <summary>Places a particle; a point beyond the world bound is held at the bound.</summary>
    public void SetPosition(int i, Vector4 value)
    {
        positions[i] = new Vector4(Checks.Point(new Vector3(value.X, value.Y, value.Z), "position"), 0f);
        WakeParticle(i);
    }

    public Vector3 GetVelocity(int i) => AsVector3(velocities[i]);

    public void SetVelocity(int i, Vector3 value)
    {
        velocities[i] = new Vector4(Checks.Finite(value, "velocity"), 0f);
        WakeParticle(i);
    }

    /// <summary>Whether the particle rested (kept its place) in the last step.</summary>
    public bool IsResting(int i) => resting[i];

    /// <summary>How far the particle went in the last step.</summary>
    public Vector3 GetStepDisplacement(int i) => AsVector3(positions[i] - stepStart[i]);

    public float GetRadius(int i) => radii[i];

    public void SetRadius(int i, float radius) => radii[i] = Checks.Positive(radius, nameof(radius));

    public float GetInvMass(int i) => invMasses[i];

    /// <summary>Sets the inverse mass (0 = held by an attachment); a change wakes the particle's rope.</summary>
    public void SetInvMass(int i, float invMass)
    {
        if (invMasses[i] == Checks.NotNegative(invMass, nameof(invMass))) return;
        invMasses[i] = invMass;
        WakeParticle(i);
    }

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
        chains.Stale = true;
        chains.ForgetAll();
        kinematicCount = 0;
        sphereCount = 0;
        planeCount = 0;
        pairs.Count = 0;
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
        chains.Stale = true;
    }

    /// <summary>Keeps two particles at a rest distance; compliance is inverse stiffness (0 = rigid).</summary>
    public void AddDistanceConstraint(int a, int b, float restLength, float compliance)
    {
        distances.Add(a, b, Checks.NotNegative(restLength, nameof(restLength)), Checks.NotNegative(compliance, nameof(compliance)));
        chains.Stale = true;
    }

    /// <summary>Resists bending by keeping particles two apart from coming closer than a rest distance.</summary>
    public void AddBendConstraint(int a, int c, float restLength, float compliance) =>
        bends.Add(a, c, Checks.NotNegative(restLength, nameof(restLength)), Checks.NotNegative(compliance, nameof(compliance)));

    public int DistanceConstraintCount => distances.Count;

    public int BendConstraintCount => bends.Count;

    // ---- per-step inputs ----

    public void ClearKinematicTargets() => kinematicCount = 0;

    /// <summary>Moves a particle of inverse mass 0 to a target during the next step, spread over its substeps.</summary>
    public void AddKinematicTarget(int particle, Vector3 target)
    {
        target = Checks.Point(target, nameof(target));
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
        center = Checks.Point(center, nameof(center));
        Checks.NotNegative(radius, nameof(radius));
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
        point = Checks.Point(point, nameof(point));
        Checks.Finite(normal, nameof(normal));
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
        Array.Resize(ref asleep, size);
        Array.Resize(ref woken, size);
        Array.Resize(ref stillFor, size);
        Array.Resize(ref stillAt, size);
        Array.Resize(ref sleepingInvMass, size);
        Array.Resize(ref ropeOf, size);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    // Inner loops index through refs: the indices come from our own lists, so the bounds checks are waste.
    private static ref T First<T>(T[] array) => ref MemoryMarshal.GetArrayDataReference(array);
}
