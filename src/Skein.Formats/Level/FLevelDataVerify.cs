/*
 * Checks the structure of a level table: scalars by size and alignment, vectors by bounds, and
 * pins, ropes and clamps one table at a time through their own Verify. Field n sits at vtable
 * offset 4 + 2n, so offset 22 is field 9, whose elements take 12 bytes each.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FLevelData"/> table and everything it holds.</summary>
public static class FLevelDataVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        // VerifyTableStart has to pass first, because the later checks look fields up in the
        // vtable it validates. A final false lets the field be absent.
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyField(tablePos, 4, 4, 4, false)
            && verifier.VerifyField(tablePos, 6, 4, 4, false)
            && verifier.VerifyField(tablePos, 8, 1, 1, false)
            && verifier.VerifyField(tablePos, 10, 4, 4, false)
            && verifier.VerifyVectorOfTables(tablePos, 12, FPinDataVerify.Verify, false)
            && verifier.VerifyVectorOfTables(tablePos, 14, FRopeDataVerify.Verify, false)
            && verifier.VerifyVectorOfData(tablePos, 16, 4, false)
            && verifier.VerifyVectorOfData(tablePos, 18, 4, false)
            && verifier.VerifyVectorOfTables(tablePos, 20, FClampDataVerify.Verify, false)
            && verifier.VerifyVectorOfData(tablePos, 22, 12, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
