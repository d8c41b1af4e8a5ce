using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FGetResponse"/> table and its user data.</summary>
public static class FGetResponseVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyTable(tablePos, 4, FUserDataVerify.Verify, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
