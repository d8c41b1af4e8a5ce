/*
 * Checks the table's start, then the one optional string at vtable offset 4, then the end,
 * stopping at the first failure.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FOpenIdResponse"/> table.</summary>
public static class FOpenIdResponseVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyString(tablePos, 4, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
