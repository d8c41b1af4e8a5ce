using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>
/// The distance constraints ordered as chains: runs in which each constraint starts at the particle where the
/// one before it ends, as along a rope. Built from the constraint list in whatever order it holds them; every
/// constraint is in exactly one chain. All arrays keep their capacity.
/// </summary>
internal sealed class ChainList
{
    /// <summary>Constraint indices, chain after chain, each chain in its order.</summary>
    public int[] Order = new int[64];

    /// <summary>Where each chain starts in <see cref="Order"/>; one entry more than there are chains.</summary>
    public int[] Start = new int[17];

    // Per particle, the chain it is in (-1 none); a particle shared by two chains names the last.
    private int[] chainOf = new int[64];

    /// <summary>Per chain, whether it is evened this step.</summary>
    public bool[] Moving = new bool[16];

    /// <summary>Per chain, its first particle.</summary>
    public int[] Head = new int[16];

    private float[] carried = new float[16];

    // Per slot of Order: the chain solve's working values.
    public Vector4[] Direction = new Vector4[64];
    public float[] Upper = new float[64];
    public float[] PerStretch = new float[64];
    public float[] Solved = new float[64];
    public float[] Lambda = new float[64];

    // Per particle: how much longer the chain that starts there may be evened (seconds).
    private float[] evenTimeAtHead = new float[64];

    private int[] startingAt = new int[64];
    private int[] endingAt = new int[64];
    private bool[] taken = new bool[64];

    public int Count { get; private set; }

    /// <summary>The chain a particle is in, or -1.</summary>
    public int ChainOfParticle(int i) => (uint)i < (uint)builtParticles ? chainOf[i] : -1;

    private int builtParticles;

    /// <summary>Set when the constraints change; the next step builds the chains again.</summary>
    public bool Stale = true;

    public void Build(ConstraintList list, int particleCount)
    {
        Stale = false;
        builtParticles = particleCount;
        var n = list.Count;
        EnsureSlots(n);
        if (startingAt.Length < particleCount)
        {
            var size = Math.Max(particleCount, startingAt.Length * 2);
            startingAt = new int[size];
            endingAt = new int[size];
            chainOf = new int[size];
            Array.Resize(ref evenTimeAtHead, size);
        }
        Array.Fill(startingAt, -1, 0, particleCount);
        Array.Fill(endingAt, -1, 0, particleCount);
        Array.Fill(chainOf, -1, 0, particleCount);
        Array.Clear(taken, 0, n);
        // Where two constraints start (or end) at one particle, the first one links; the other starts a chain.
        for (var c = n - 1; c >= 0; c--)
        {
            startingAt[list.A[c]] = c;
            endingAt[list.B[c]] = c;
        }
        Count = 0;
        var slot = 0;
        // First from the heads (no constraint ends where they start), then whatever is left: closed loops.
        for (var pass = 0; pass < 2; pass++)
            for (var c = 0; c < n; c++)
            {
                if (taken[c] || (pass == 0 && endingAt[list.A[c]] >= 0)) continue;
                if (Moving.Length <= Count)
                {
                    Array.Resize(ref Moving, Moving.Length * 2);
                    Array.Resize(ref Head, Moving.Length);
                    Array.Resize(ref Start, Moving.Length + 1);
                }
                Start[Count] = slot;
                for (var k = c; k >= 0 && !taken[k]; k = startingAt[list.B[k]])
                {
                    taken[k] = true;
                    Order[slot++] = k;
                    chainOf[list.A[k]] = Count;
                    chainOf[list.B[k]] = Count;
                }
                Count++;
            }
        Start[Count] = slot;

        // A chain's time is kept by its first particle, which stays when the cursor adds or removes others;
        // what particles that start no chain any more kept is forgotten.
        if (carried.Length < Count) carried = new float[Math.Max(Count, carried.Length * 2)];
        for (var k = 0; k < Count; k++)
        {
            Head[k] = list.A[Order[Start[k]]];
            carried[k] = evenTimeAtHead[Head[k]];
        }
        Array.Clear(evenTimeAtHead, 0, particleCount);
        for (var k = 0; k < Count; k++) evenTimeAtHead[Head[k]] = carried[k];
    }

    /// <summary>How much longer chain k may be evened while it moves (seconds).</summary>
    public ref float EvenTime(int k) => ref evenTimeAtHead[Head[k]];

    /// <summary>A freed particle keeps no time for whichever rope takes its index next.</summary>
    public void Forget(int particle)
    {
        if ((uint)particle < (uint)evenTimeAtHead.Length) evenTimeAtHead[particle] = 0f;
    }

    public void ForgetAll() => Array.Clear(evenTimeAtHead);

    private void EnsureSlots(int n)
    {
        if (Order.Length >= n) return;
        var size = Math.Max(n, Order.Length * 2);
        Order = new int[size];
        Direction = new Vector4[size];
        Upper = new float[size];
        PerStretch = new float[size];
        Solved = new float[size];
        Lambda = new float[size];
        taken = new bool[size];
    }
}
