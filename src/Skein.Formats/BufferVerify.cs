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

    /// <summary>
    /// Checks a union field pair: the kind byte in typeSlot chooses the check of the table in valueSlot.
    /// A kind with no check (NONE, unknown) passes unchecked; an absent value passes.
    /// </summary>
    // The library's own VerifyUnion takes the kind from the value's slot, so no body would ever be checked.
    public static bool VerifyUnion(Verifier verifier, uint tablePos, short typeSlot, short valueSlot, Func<byte, VerifyTableAction?> checkOf)
    {
        if (!verifier.VerifyField(tablePos, typeSlot, 1, 1, false))
        {
            return false;
        }
        VerifyTableAction? check = checkOf(ReadByteField(verifier.Buf, tablePos, typeSlot));
        return check == null || verifier.VerifyTable(tablePos, valueSlot, check, false);
    }

    // Only called after VerifyTableStart and VerifyField passed, so every read here is in bounds.
    private static byte ReadByteField(ByteBuffer bb, uint tablePos, short slot)
    {
        int table = (int)tablePos;
        int vtable = table - bb.GetInt(table);
        if (slot >= bb.GetShort(vtable))
        {
            return 0;
        }
        short at = bb.GetShort(vtable + slot);
        return at == 0 ? (byte)0 : bb.Get(table + at);
    }
}
