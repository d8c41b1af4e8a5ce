using System.Numerics;

namespace Skein.Formats;

public static class Utils
{
    /// <summary>The stored vector as (X, Y, Z), with no change of axes or scale.</summary>
    public static Vector3 ToVector3(FVec3 v) => new Vector3(v.X, v.Y, v.Z);
}
