/*
 * Checks that a player record lies within its buffer, so that FUserData can follow its offsets. It
 * runs for the record nested in FLocalData, through FLocalDataVerify.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FUserData"/> table; no value ranges are checked.</summary>
public static class FUserDataVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        // Size and alignment must match what FUserData reads at each offset: 8 bytes at 18 for the
        // long, 1 at 20 and 22 for the bools.
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyString(tablePos, 4, false)
            && verifier.VerifyField(tablePos, 6, 4, 4, false)
            && verifier.VerifyField(tablePos, 8, 4, 4, false)
            && verifier.VerifyField(tablePos, 10, 4, 4, false)
            && verifier.VerifyField(tablePos, 12, 4, 4, false)
            && verifier.VerifyField(tablePos, 14, 4, 4, false)
            && verifier.VerifyField(tablePos, 16, 4, 4, false)
            && verifier.VerifyField(tablePos, 18, 8, 8, false)
            && verifier.VerifyField(tablePos, 20, 1, 1, false)
            && verifier.VerifyField(tablePos, 22, 1, 1, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
