/*
 * Validates a response table in field order: four-byte status, message string, kind byte, then
 * body. The && chain stops at the first failure, and CheckOf supplies the body's verifier from its
 * kind byte.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FResponse"/> table; an unknown body kind is accepted unchecked.</summary>
public static class FResponseVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyField(tablePos, 4, 4, 4, false)
            && verifier.VerifyString(tablePos, 6, false)
            && verifier.VerifyField(tablePos, 8, 1, 1, false)
            && BufferVerify.VerifyUnion(verifier, tablePos, 8, 10, CheckOf)
            && verifier.VerifyTableEnd(tablePos);
    }

    private static VerifyTableAction? CheckOf(byte kind)
    {
        switch ((FResponeBody)kind)
        {
            case FResponeBody.FOpenIdResponse: return FOpenIdResponseVerify.Verify;
            case FResponeBody.FSaveResponse: return FSaveResponseVerify.Verify;
            case FResponeBody.FGetResponse: return FGetResponseVerify.Verify;
            // NONE and kinds above 3 give null, so there is no verifier to run on their body.
            default: return null;
        }
    }
}
