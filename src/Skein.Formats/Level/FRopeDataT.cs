namespace Skein.Formats;

/// <summary>Object form of <see cref="FRopeData"/>; a null list leaves the vector absent.</summary>
public class FRopeDataT
{
    public sbyte Color { get; set; }
    public List<FVec3T>? Particles { get; set; }
}
