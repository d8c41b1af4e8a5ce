using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>A static sphere that active ropes lie on. Centre and radius are local to the object's transform,
/// scaled by its largest scale axis.</summary>
public sealed class SphereCollider : SolverCollider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set => center = Checks.Finite(value, nameof(Center)); }

    public float Radius { get => radius; set => radius = Checks.NotNegative(value, nameof(Radius)); }

    public Vector3 WorldCenter => Center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }
}
