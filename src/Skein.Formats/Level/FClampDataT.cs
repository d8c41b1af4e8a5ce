namespace Skein.Formats;

/// <summary>Object form of <see cref="FClampData"/>; a null member leaves its field absent.</summary>
public class FClampDataT
{
    public FVec3T? Pos { get; set; }
    public FVec3T? Rot { get; set; }
}
