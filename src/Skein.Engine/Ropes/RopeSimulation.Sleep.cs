using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skein.Engine.Ropes;

/// <summary>
/// Rest and sleep. A rope whose step stays below the threshold rests: it goes back to where it started the
/// step. Ropes that touch (or may touch within the step) form an island; when every rope of an island has
/// stayed within <see cref="StillDistance"/> of one place for <see cref="StillTime"/> (resting, or only
/// shaking on the spot), the island falls asleep and holds still, not simulated, until something wakes it:
/// a pin of one of its ropes moving, an awake rope coming to touch it, a change of a rope's length, a particle
/// set from outside, the colliders, gravity or a lower threshold. A woken rope wakes its whole island.
/// </summary>
public sealed partial class RopeSimulation
{
    /// <summary>How far a rope may shake or creep on the spot and still count as still (under a third of its
    /// thickness).</summary>
    public const float StillDistance = 0.03f;

    /// <summary>How long a rope stays still before it may fall asleep. A rope falling from rest leaves the still
    /// distance within 0.08 s, so none falls asleep in mid-air.</summary>
    public const float StillTime = 0.15f;

    // By solver index.
    private bool[] asleep = new bool[64];
    private bool[] woken = new bool[64];
    private float[] stillFor = new float[64];
    private Vector4[] stillAt = new Vector4[64];
    private float[] sleepingInvMass = new float[64];
    private int[] ropeOf = new int[64];

    // By rope of this step (a run of the active set): its run, and its island (union-find).
    private int[] ropeStart = new int[16];
    private int[] ropeEnd = new int[16];
    private int[] island = new int[16];
    private bool[] islandFlag = new bool[16];
    private bool[] ropeSleeps = new bool[16];
    private bool[] ropeDisturbed = new bool[16];
    private int ropeCount;

    private int colliderSignature;

    /// <summary>Whether the particle's rope is asleep (held still until something wakes it).</summary>
    public bool IsAsleep(int i) => asleep[i];

    /// <summary>Wakes every particle: after a change that no rope could notice on its own (gravity, a lower
    /// threshold, the colliders).</summary>
    public void WakeAll()
    {
        for (var i = 0; i < highWater; i++) WakeParticle(i);
    }

    /// <summary>Wakes one particle as disturbed; its rope and island wake with it at the next step.</summary>
    internal void WakeParticle(int i)
    {
        asleep[i] = false;
        resting[i] = false;
        woken[i] = true;
        stillFor[i] = 0f;
        stillAt[i] = positions[i];
    }

    /// <summary>
    /// Before the substeps: finds the ropes and islands of this step, wakes every island with an awake or
    /// disturbed rope in it, and holds the sleeping ones still for the step (no inverse mass).
    /// </summary>
    private void Wake()
    {
        WakeOnColliderChange();
        for (var k = 0; k < kinematicCount; k++)
        {
            if ((kinematicTo[k] - kinematicFrom[k]).LengthSquared() > 1e-12f) woken[kinematicParticle[k]] = true;
        }

        // The particles of one rope follow one another in the active set. A rope is awake when one of its
        // particles is (not asleep, or disturbed since the last step).
        ropeCount = 0;
        var anyAsleep = false;
        var k0 = 0;
        while (k0 < activeCount)
        {
            var group = groups[active[k0]];
            EnsureRopeCapacity(ropeCount + 1);
            var awake = false;
            var disturbed = false;
            var sleeps = false;
            var end = k0;
            for (; end < activeCount; end++)
            {
                var i = active[end];
                if (groups[i] != group) break;
                ropeOf[i] = ropeCount;
                disturbed |= woken[i];
                sleeps |= asleep[i];
                awake |= !asleep[i] & invMasses[i] > 0f;
            }
            ropeStart[ropeCount] = k0;
            ropeEnd[ropeCount] = end;
            island[ropeCount] = ropeCount;
            islandFlag[ropeCount] = awake | disturbed;
            ropeSleeps[ropeCount] = sleeps;
            ropeDisturbed[ropeCount] = disturbed;
            anyAsleep |= sleeps;
            ropeCount++;
            k0 = end;
        }
        var items = pairs.Items;
        for (var p = 0; p < pairs.Count; p++) Join(ropeOf[items[p].I1], ropeOf[items[p].J1]);
        if (!anyAsleep)
        {
            ClearWoken();
            return;
        }

        // An island is awake when one of its ropes is.
        for (var r = 0; r < ropeCount; r++)
        {
            if (islandFlag[r]) islandFlag[Find(r)] = true;
        }
        for (var r = 0; r < ropeCount; r++)
        {
            if (!ropeSleeps[r]) continue;
            var awake = islandFlag[Find(r)];
            for (var m = ropeStart[r]; m < ropeEnd[r]; m++)
            {
                var i = active[m];
                if (!asleep[i]) continue;
                if (ropeDisturbed[r]) WakeParticle(i);
                else if (awake) asleep[i] = false; // woken by its island: it keeps how long it has been still
                else
                {
                    sleepingInvMass[i] = invMasses[i];
                    invMasses[i] = 0f;
                }
            }
        }
        ClearWoken();
    }

    private void ClearWoken()
    {
        for (var k = 0; k < activeCount; k++) woken[active[k]] = false;
    }

    /// <summary>A rope asleep on a collider that went away would hang in the air: any change of the colliders
    /// wakes every rope.</summary>
    private void WakeOnColliderChange()
    {
        var colliders = new HashCode();
        for (var c = 0; c < sphereCount; c++)
        {
            colliders.Add(sphereHandle[c]);
            colliders.Add(sphereCenter[c]);
            colliders.Add(sphereRadius[c]);
        }
        for (var c = 0; c < planeCount; c++)
        {
            colliders.Add(planeHandle[c]);
            colliders.Add(planePoint[c]);
            colliders.Add(planeNormal[c]);
        }
        var signature = colliders.ToHashCode();
        if (signature == colliderSignature) return;
        colliderSignature = signature;
        WakeAll();
    }

    /// <summary>
    /// After the step. A rope rests as a whole: when every one of its free particles stays below the
    /// threshold in kinetic energy per unit mass, all of them go back to where they started the step and lose
    /// their velocity; otherwise none does. A particle put back alone while its neighbour moves on stretches
    /// the element between them and sets both moving again. The energy is taken both from how far a particle
    /// went over the step and from the velocity it leaves with, so a rope that only shakes within the step
    /// rests, while one just starting to fall (which has not gone far yet, but leaves fast) does not. A
    /// resting rope needs twice the threshold to move again, so one pushed just at the threshold does not
    /// creep on in alternate steps. A rope that is slow as a whole but not resting is damped harder. Then an
    /// island whose ropes have all been still long enough falls asleep.
    /// </summary>
    private void Sleep(float dt)
    {
        var threshold = SleepThreshold;
        var inv = 1f / dt;
        var stillSq = StillDistance * StillDistance;
        var slowEnergy = 0.5f * Settings.SlowSpeed * Settings.SlowSpeed;
        var slowKeep = MathF.Exp(-Settings.SlowDamping * dt);
        for (var r = 0; r < ropeCount; r++) islandFlag[r] = threshold > 0f;
        var anyStill = false;
        ref var act = ref First(active);
        ref var mass = ref First(invMasses);
        ref var sleeps = ref First(asleep);
        ref var rested = ref First(resting);
        ref var pos = ref First(positions);
        ref var start = ref First(stepStart);
        ref var vel = ref First(velocities);
        ref var still0 = ref First(stillAt);
        for (var r = 0; r < ropeCount; r++)
        {
            int begin = ropeStart[r], end = ropeEnd[r];
            var sleeping = false;
            var wasResting = false;
            var energy = 0f;
            // How far from its still place the rope would be if it rests (back at the step's start) or not.
            var spreadResting = 0f;
            var spreadMoving = 0f;
            for (var m = begin; m < end; m++)
            {
                var i = Unsafe.Add(ref act, m);
                ref var w = ref Unsafe.Add(ref mass, i);
                if (Unsafe.Add(ref sleeps, i))
                {
                    w = sleepingInvMass[i];
                    sleeping = true;
                }
                if (w == 0f) continue;
                wasResting |= Unsafe.Add(ref rested, i);
                var x = Unsafe.Add(ref pos, i);
                var x0 = Unsafe.Add(ref start, i);
                var at = Unsafe.Add(ref still0, i);
                var moved = (x - x0) * inv;
                energy = MathF.Max(energy, 0.5f * MathF.Max(moved.LengthSquared(), Unsafe.Add(ref vel, i).LengthSquared()));
                spreadResting = MathF.Max(spreadResting, (x0 - at).LengthSquared());
                spreadMoving = MathF.Max(spreadMoving, (x - at).LengthSquared());
            }
            if (sleeping) continue;
            var rest = energy < (wasResting ? 2f * threshold : threshold);
            var slow = !rest && energy < slowEnergy;
            var still = (rest ? spreadResting : spreadMoving) <= stillSq;
            var stillLongEnough = true;
            for (var m = begin; m < end; m++)
            {
                var i = active[m];
                if (invMasses[i] == 0f)
                {
                    resting[i] = false;
                    continue;
                }
                resting[i] = rest;
                if (rest)
                {
                    positions[i] = stepStart[i];
                    velocities[i] = Vector4.Zero;
                }
                else if (slow) velocities[i] *= slowKeep;
                if (still) stillFor[i] += dt;
                else
                {
                    stillFor[i] = 0f;
                    stillAt[i] = positions[i];
                }
                stillLongEnough &= stillFor[i] >= StillTime;
            }
            if (!stillLongEnough) islandFlag[Find(r)] = false;
            anyStill |= stillLongEnough;
        }
        if (!anyStill) return;

        // A threshold of 0 lets nothing rest or sleep: the simulation runs on to the exact shape.
        for (var r = 0; r < ropeCount; r++)
        {
            if (!islandFlag[Find(r)]) continue;
            for (var m = ropeStart[r]; m < ropeEnd[r]; m++)
            {
                var i = active[m];
                if (invMasses[i] == 0f || asleep[i]) continue;
                asleep[i] = true;
                resting[i] = true;
                velocities[i] = Vector4.Zero;
            }
        }
    }

    private int Find(int r)
    {
        while (island[r] != r)
        {
            island[r] = island[island[r]];
            r = island[r];
        }
        return r;
    }

    private void Join(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a != b) island[Math.Max(a, b)] = Math.Min(a, b);
    }

    private void EnsureRopeCapacity(int needed)
    {
        if (ropeStart.Length >= needed) return;
        var size = Math.Max(needed, ropeStart.Length * 2);
        Array.Resize(ref ropeStart, size);
        Array.Resize(ref ropeEnd, size);
        Array.Resize(ref island, size);
        Array.Resize(ref islandFlag, size);
        Array.Resize(ref ropeSleeps, size);
        Array.Resize(ref ropeDisturbed, size);
    }
}
