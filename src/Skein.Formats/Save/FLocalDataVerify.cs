/*
 * Bounds-checks the table inside its buffer, handing the nested player record at vtable offset 4
 * to FUserDataVerify.Verify.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FLocalData"/> table; no field is required.</summary>
public static class FLocalDataVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        // VerifyTableStart comes first because the later checks look fields up through the vtable
        // it has checked.
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyTable(tablePos, 4, FUserDataVerify.Verify, false)
            && verifier.VerifyField(tablePos, 6, 1, 1, false)
            && verifier.VerifyField(tablePos, 8, 1, 1, false)
            && verifier.VerifyField(tablePos, 10, 4, 4, false)
            && verifier.VerifyField(tablePos, 12, 1, 1, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
