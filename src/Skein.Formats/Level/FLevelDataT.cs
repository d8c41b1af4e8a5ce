namespace Skein.Formats;

/// <summary>Object form of <see cref="FLevelData"/>, for writers such as the level tool and tests.</summary>
public class FLevelDataT
{
    public int Width { get; set; }
    public int Height { get; set; }
    public FDifficulty Difficulty { get; set; }
    public int TimeLimit { get; set; }
    public List<FPinDataT>? PinsData { get; set; }
    public List<FRopeDataT>? RopesData { get; set; }
    public List<int>? LockSlotsData { get; set; }
    public List<int>? KeysData { get; set; }
    public List<FClampDataT>? ClampsData { get; set; }
    public List<FVec3T>? ColumnsData { get; set; }

    /// <summary>Reads a level buffer; null when the bytes are missing, empty or malformed.</summary>
    public static FLevelDataT? DeserializeFromBinary(byte[]? bytes) =>
        LevelBuffer.TryGetLevelData(bytes, out FLevelData level, out _) ? level.UnPack() : null;
}
