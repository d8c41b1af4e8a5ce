using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FClampData"/> table.</summary>
public static class FClampDataVerify
{
    // The readers take Pos and Rot unconditionally, so a clamp without them is refused here.
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyField(tablePos, 4, 12, 4, true)
            && verifier.VerifyField(tablePos, 6, 12, 4, true)
            && verifier.VerifyTableEnd(tablePos);
    }
}
