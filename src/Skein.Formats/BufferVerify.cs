using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Runs the FlatBuffers verifier over a whole buffer without ever throwing.</summary>
internal static class BufferVerify
{
    public const string Identifier = "ROPE";

    // The library's verifier reads vtable positions as 16-bit numbers: past this size it skips the field
    // checks of far tables (and prints the error) instead of failing, so larger buffers are refused.
    public const int MaxVerifiableLength = short.MaxValue;

    /// <summary>Verifies the buffer from its position; identifier null means the buffer carries none.</summary>
    public static bool Run(ByteBuffer? bb, string? identifier, VerifyTableAction verifyRoot)
    {
        if (bb == null)
        {
            return false;
        }
        int size = bb.Length - bb.Position;
        if (size < sizeof(int) || bb.Length > MaxVerifiableLength)
        {
            return false;
        }
        try
        {
            // The library's verifier never compares the identifier, so it is checked here.
            if (identifier != null
                && (size < sizeof(int) + FlatBufferConstants.FileIdentifierLength || !Table.__has_identifier(bb, identifier)))
            {
                return false;
            }
            var verifier = new Verifier(bb, new Options());
            // Null: the library's own identifier step throws on an empty one and skips a set one.
            return verifier.VerifyBuffer(null, false, verifyRoot);
        }
        catch (Exception e) when (e is OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            // Hostile bytes can push the verifier into a conversion or range error: that is a bad buffer.
            return false;
        }
    }
}
