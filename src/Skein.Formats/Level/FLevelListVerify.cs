/*
 * Checks the list table, then has VerifyVectorOfTables run FLevelInfoVerify on the entries. An
 * absent vector passes, and so does an entry lacking either field, because the accessors handle
 * absence themselves.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FLevelList"/> table and its entries.</summary>
public static class FLevelListVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyVectorOfTables(tablePos, 4, FLevelInfoVerify, false)
            && verifier.VerifyTableEnd(tablePos);
    }

    private static bool FLevelInfoVerify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyField(tablePos, 4, 4, 4, false)
            && verifier.VerifyField(tablePos, 6, 1, 1, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
