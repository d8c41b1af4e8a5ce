using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FPinData"/> table.</summary>
public static class FPinDataVerify
{
    // The readers take Pos unconditionally, so a pin without one is refused here.
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyField(tablePos, 4, 12, 4, true)
            && verifier.VerifyField(tablePos, 6, 1, 1, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
