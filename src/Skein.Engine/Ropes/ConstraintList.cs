/*
 * Keeps constraint k at index k of five parallel arrays; entries below Count are live, and Clear
 * only resets that count.
 */
namespace Skein.Engine.Ropes;

/// <summary>Two-particle constraints as parallel arrays that keep their capacity.</summary>
internal sealed class ConstraintList
{
    public int[] A = new int[64];
    public int[] B = new int[64];
    public float[] Rest = new float[64];
    public float[] Compliance = new float[64];
    public float[] Lambda = new float[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(int a, int b, float rest, float compliance)
    {
        // Resizing replaces the arrays, so references taken earlier go stale: at Count 64, all
        // five grow to 128.
        if (A.Length <= Count)
        {
            var size = A.Length * 2;
            Array.Resize(ref A, size);
            Array.Resize(ref B, size);
            Array.Resize(ref Rest, size);
            Array.Resize(ref Compliance, size);
            Array.Resize(ref Lambda, size);
        }
        A[Count] = a;
        B[Count] = b;
        Rest[Count] = rest;
        Compliance[Count] = compliance;
        Count++;
    }

    /// <summary>
    /// Add leaves Lambda alone, so a slot reused after Clear holds its old value until this runs.
    /// </summary>
    public void ResetLambdas() => Array.Clear(Lambda, 0, Count);
}
