namespace Skein.Formats;

/// <summary>Object form of <see cref="FPinData"/>; a null <see cref="Pos"/> leaves the field absent.</summary>
public class FPinDataT
{
    public FVec3T? Pos { get; set; }
    public bool IsLocked { get; set; }
}
