using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>
/// A frame carried along a path by parallel transport: it turns only as much as the tangent does, so it
/// never flips. The twist (degrees) turns the normal about the tangent.
/// </summary>
public struct PathFrame
{
    public Vector3 position;
    public Vector3 tangent;
    public Vector3 normal;
    public Vector3 binormal;
    public float twist;

    public PathFrame()
    {
        Reset();
    }

    public void Reset()
    {
        position = Vector3.Zero;
        tangent = Vector3.UnitZ;
        normal = Vector3.UnitY;
        binormal = Vector3.UnitX;
        twist = 0f;
    }

    public void SetTwist(float degrees) => twist = degrees;

    /// <summary>Moves the frame to a point with a new tangent, turning its normal by the smallest rotation that
    /// takes the old tangent to the new one, then by the twist about the new tangent.</summary>
    public void Transport(Vector3 newPosition, Vector3 newTangent, float twistDegrees)
    {
        position = newPosition;
        var lengthSq = newTangent.LengthSquared();
        if (lengthSq < 1e-12f || float.IsNaN(lengthSq))
        {
            // No direction: the frame stays turned as it was.
            return;
        }
        var t = newTangent / MathF.Sqrt(lengthSq);
        if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitZ;
        var axis = Vector3.Cross(tangent, t);
        var sin = axis.Length();
        var cos = Math.Clamp(Vector3.Dot(tangent, t), -1f, 1f);
        if (sin > 1e-6f)
        {
            // Rodrigues' rotation with the axis scaled by the sine: v cos + axis × v + axis (axis · v) / (1 + cos),
            // so the turn needs no angle.
            normal = normal * cos + Vector3.Cross(axis, normal) + axis * (Vector3.Dot(axis, normal) / (1f + cos));
        }
        // Turned right back (sin 0, cos -1): a half turn about the normal leaves the normal as it is.
        tangent = t;
        twist = twistDegrees;
        if (twistDegrees != 0f)
        {
            normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(t, twistDegrees * (MathF.PI / 180f)));
        }
        // Keep the frame orthonormal against drift.
        normal -= t * Vector3.Dot(normal, t);
        var n = normal.LengthSquared();
        normal = n > 1e-12f ? normal / MathF.Sqrt(n) : AnyPerpendicular(t);
        binormal = Vector3.Cross(t, normal);
    }

    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        var other = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(Vector3.Cross(t, other), t));
    }
}
