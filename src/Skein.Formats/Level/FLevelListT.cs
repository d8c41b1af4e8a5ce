namespace Skein.Formats;

/// <summary>Object form of <see cref="FLevelList"/>; a null list leaves the vector absent.</summary>
public class FLevelListT
{
    public List<FLevelInfoT>? Levels { get; set; }

    /// <summary>Reads a level-list buffer; null when the bytes are missing, empty or malformed.</summary>
    public static FLevelListT? DeserializeFromBinary(byte[]? bytes) =>
        LevelBuffer.TryGetLevelList(bytes, out FLevelList list, out _) ? list.UnPack() : null;
}
