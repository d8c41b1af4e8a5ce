using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Object form of <see cref="FLocalData"/>; it owns its user-data record.</summary>
public class FLocalDataT
{
    public FUserDataT? UserData { get; set; }
    public bool Sound { get; set; }
    public bool Vibrate { get; set; }
    public int FailTimes { get; set; }
    public bool ColorBlind { get; set; }

    /// <summary>Reads a whole save buffer; null when the bytes are missing or do not verify.</summary>
    public static FLocalDataT? DeserializeFromBinary(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0)
        {
            return null;
        }
        var bb = new ByteBuffer(bytes);
        return FLocalData.VerifyFLocalData(bb) ? FLocalData.GetRootAsFLocalData(bb).UnPack() : null;
    }
}
