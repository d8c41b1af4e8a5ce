/*
 * Accepts a rope table with both fields optional: a one-byte colour and a vector whose 12-byte
 * elements must lie within the buffer.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FRopeData"/> table.</summary>
public static class FRopeDataVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyField(tablePos, 4, 1, 1, false)
            && verifier.VerifyVectorOfData(tablePos, 6, 12, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
