using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FSaveResponse"/> table.</summary>
public static class FSaveResponseVerify
{
    public static bool Verify(Verifier verifier, uint tablePos) =>
        verifier.VerifyTableStart(tablePos) && verifier.VerifyTableEnd(tablePos);
}
