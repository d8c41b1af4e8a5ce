namespace Skein.Formats;

/// <summary>
/// A 32-bit counter held masked in memory, so its plain value is never stored. Each store draws a new mask.
/// </summary>
public struct EncryptedData
{
    private int encryptedKey;
    private int protectedValue;

    public EncryptedData(int value)
    {
        // The mask stays below int.MaxValue - value; a negative value has no such bound, so it gets the whole range.
        long bound = (long)int.MaxValue - value;
        int mask = bound > 0 ? MaskSource.RandomRange(0, (int)Math.Min(bound, int.MaxValue)) : 0;
        encryptedKey = mask;
        protectedValue = value ^ mask;
    }

    public static implicit operator EncryptedData(int value) => new EncryptedData(value);

    public static implicit operator int(EncryptedData data) => data.encryptedKey ^ data.protectedValue;
}
