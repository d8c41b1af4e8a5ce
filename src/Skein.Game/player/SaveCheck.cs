using System.Buffers.Binary;
using Skein.Formats;

namespace Skein.Game.Player;

/// <summary>
/// Our own check of a save's bytes, which the save format does not carry (its verifier checks structure only,
/// so a flipped bit can pass it with other values): a mark, the length and the CRC-32 of the bytes, 12 bytes in
/// all. On its own it is the sidecar of "localdata"; followed by the bytes it is the previous good save.
/// </summary>
internal static class SaveCheck
{
    public const int Length = 12;

    private static ReadOnlySpan<byte> Mark => "SKSV"u8;

    /// <summary>The check of a save's bytes.</summary>
    public static byte[] Of(byte[] save)
    {
        var check = new byte[Length];
        Write(check, save);
        return check;
    }

    /// <summary>The check followed by the bytes: a save that carries its own check.</summary>
    public static byte[] Wrap(byte[] save)
    {
        var wrapped = new byte[Length + save.Length];
        Write(wrapped, save);
        save.CopyTo(wrapped, Length);
        return wrapped;
    }

    /// <summary>Whether <paramref name="check"/> is exactly the check of <paramref name="save"/>.</summary>
    public static bool Matches(ReadOnlySpan<byte> check, ReadOnlySpan<byte> save) =>
        check.Length == Length && Holds(check, save);

    /// <summary>The bytes of a wrapped save whose check holds, or null.</summary>
    public static byte[]? Unwrap(byte[]? wrapped)
    {
        if (wrapped == null || wrapped.Length < Length) return null;
        ReadOnlySpan<byte> save = wrapped.AsSpan(Length);
        return Holds(wrapped.AsSpan(0, Length), save) ? save.ToArray() : null;
    }

    private static bool Holds(ReadOnlySpan<byte> check, ReadOnlySpan<byte> save) =>
        check[..4].SequenceEqual(Mark)
        && BinaryPrimitives.ReadInt32LittleEndian(check[4..]) == save.Length
        && BinaryPrimitives.ReadUInt32LittleEndian(check[8..]) == CRC32.Compute(save);

    private static void Write(Span<byte> to, byte[] save)
    {
        Mark.CopyTo(to);
        BinaryPrimitives.WriteInt32LittleEndian(to[4..], save.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(to[8..], CRC32.Compute(save));
    }
}
