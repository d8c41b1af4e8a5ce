using System.Numerics;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.Services;

namespace Skein.Game;

/// <summary>Small helpers shared by the board and the play control.</summary>
public static partial class Utils
{
    /// <summary>A stored vector as a 3-vector, axes and scale unchanged.</summary>
    public static Vector3 ToVector3(FVec3 v) => Skein.Formats.Utils.ToVector3(v);

    /// <summary>The angle between two vectors in degrees; 0 when either is (nearly) zero.</summary>
    public static float AngleDegrees(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>The rotation that turns +z onto <paramref name="forward"/>, with +y as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up along forward: any perpendicular will do.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return Quaternion.Identity;
        float dot = Vector3.Dot(from, to) / lengths;
        if (dot < -0.999999f)
        {
            // Opposite: half a turn about any axis across from.
            Vector3 axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross.X, cross.Y, cross.Z, lengths + Vector3.Dot(from, to)));
    }

    /// <summary>Float equality with a relative tolerance, and an absolute one near 0.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Whether segment AB crosses segment CD; r is the fraction along AB and s along CD (−1 when there is no
    /// proper intersection). An end of AB lying exactly on the line through C and D is no hit.
    /// </summary>
    public static bool SegmentSegmentIntersection(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out float r, out float s)
    {
        float rNum = (a.Y - c.Y) * (d.X - c.X) - (a.X - c.X) * (d.Y - c.Y);
        if (Approximately(rNum, 0f))
        {
            r = -1f;
            s = -1f;
            return false;
        }
        float den = (b.X - a.X) * (d.Y - c.Y) - (b.Y - a.Y) * (d.X - c.X);
        if (Approximately(den, 0f))
        {
            r = -1f;
            s = -1f;
            return false;
        }
        r = rNum / den;
        s = ((b.X - a.X) * (a.Y - c.Y) - (b.Y - a.Y) * (a.X - c.X)) / den;
        return r >= 0f && r <= 1f && s >= 0f && s <= 1f;
    }

    /// <summary>An angle in degrees brought into the range 0 to 360.</summary>
    public static float WrapDegrees(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        // −0.00001 % 360 + 360 rounds to 360 itself in single precision.
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>A short buzz of the device, only when the player has vibration on.</summary>
    public static void Vibrate()
    {
        StorageMgr? storageMgr = Mgrs.Get<StorageMgr>();
        if (storageMgr == null || !storageMgr.IsVibrateEnabled) return;
        Mgrs.Get<SDKMgr>()?.Vibrate();
    }
}
