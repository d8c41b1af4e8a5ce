/*
 * Turns raw bytes into a level or level-list accessor only after they pass verification. Both
 * public methods hand their verifier to Check, which rejects bad input with a message and
 * otherwise supplies the ByteBuffer, and only then read the root. On failure the accessor stays at
 * its default and must not be read; on success the error is empty.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Checked reading of level and level-list bytes: missing, empty or malformed bytes are reported.</summary>
public static class LevelBuffer
{
    public static bool TryGetLevelData(byte[]? bytes, out FLevelData level, out string error)
    {
        level = default;
        if (!Check(bytes, FLevelData.VerifyFLevelData, "level data", out ByteBuffer? bb, out error))
        {
            return false;
        }
        level = FLevelData.GetRootAsFLevelData(bb!);
        return true;
    }

    public static bool TryGetLevelList(byte[]? bytes, out FLevelList list, out string error)
    {
        list = default;
        if (!Check(bytes, FLevelList.VerifyFLevelList, "level list", out ByteBuffer? bb, out error))
        {
            return false;
        }
        list = FLevelList.GetRootAsFLevelList(bb!);
        return true;
    }

    private static bool Check(byte[]? bytes, Func<ByteBuffer, bool> verify, string what, out ByteBuffer? bb, out string error)
    {
        bb = null;
        if (bytes == null)
        {
            error = what + ": no bytes";
            return false;
        }
        if (bytes.Length == 0)
        {
            error = what + ": empty";
            return false;
        }
        // A length equal to the maximum is still accepted; this test runs before any verifying.
        if (bytes.Length > BufferVerify.MaxVerifiableLength)
        {
            error = what + ": too large to verify (" + bytes.Length + " bytes, at most " + BufferVerify.MaxVerifiableLength + ")";
            return false;
        }
        // The ByteBuffer wraps the caller's array without copying, so changing the array later
        // changes what the accessor reads.
        bb = new ByteBuffer(bytes);
        if (!verify(bb))
        {
            error = what + ": malformed (" + bytes.Length + " bytes)";
            return false;
        }
        error = string.Empty;
        return true;
    }
}
