/*
 * Holds three mutable floats outside any buffer; FVec3.UnPack fills them and FVec3.Pack writes
 * them back.
 */
namespace Skein.Formats;

/// <summary>Object form of <see cref="FVec3"/>.</summary>
public class FVec3T
{
    public FVec3T()
    {
    }

    public FVec3T(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public float X { get; set; }
    public float Y { get; set; }
    public float Z { get; set; }
}
