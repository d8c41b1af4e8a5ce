using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FSaveRequest"/> table and its user data.</summary>
public static class FSaveRequestVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyTable(tablePos, 4, FUserDataVerify.Verify, false)
            && verifier.VerifyTableEnd(tablePos);
    }
}
