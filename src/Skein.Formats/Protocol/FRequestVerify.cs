/*
 * Walks a request table field by field, with the kind byte checked before the body union that
 * depends on it. Verify passes CheckOf to the shared union check as the map from kind to body
 * verifier.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Structural check of an <see cref="FRequest"/> table and its body.</summary>
public static class FRequestVerify
{
    public static bool Verify(Verifier verifier, uint tablePos)
    {
        return verifier.VerifyTableStart(tablePos)
            && verifier.VerifyField(tablePos, 4, 1, 1, false)
            && BufferVerify.VerifyUnion(verifier, tablePos, 4, 6, CheckOf)
            && verifier.VerifyField(tablePos, 8, 1, 1, false)
            && verifier.VerifyTableEnd(tablePos);
    }

    private static VerifyTableAction? CheckOf(byte kind)
    {
        switch ((FRequestBody)kind)
        {
            case FRequestBody.FOpenIdRequest: return FOpenIdRequestVerify.Verify;
            case FRequestBody.FSaveRequest: return FSaveRequestVerify.Verify;
            case FRequestBody.FGetRequest: return FGetRequestVerify.Verify;
            // Reached for NONE and for numbers above 3, which have no verifier here.
            default: return null;
        }
    }
}
