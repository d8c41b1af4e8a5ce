/*
 * Moves a transform along a curve that can only be built once the tween begins, since its first
 * point is the position at that moment. Apply then asks the path for a point by share of its
 * length.
 */
using System.Numerics;

namespace Skein.Engine.Tweening;

/// <summary>Moves from where the transform is through the given world points on a Catmull-Rom path.</summary>
public sealed class PathTween : TransformTween
{
    readonly Vector3[] points;
    readonly int resolution;
    CatmullRomPath? path;

    internal PathTween(Transform transform, Vector3[] worldPoints, float duration, int resolution) : base(transform, duration)
    {
        ArgumentNullException.ThrowIfNull(worldPoints);
        points = (Vector3[])worldPoints.Clone();
        this.resolution = resolution;
    }

    public CatmullRomPath? Path => path;

    protected override void Begin()
    {
        var all = new Vector3[points.Length + 1];
        all[0] = Transform.Position;
        // The given points follow the start, so n points make at most n segments.
        points.CopyTo(all, 1);
        path = new CatmullRomPath(all, resolution);
    }

    /// <summary>
    /// The path holds its end points outside 0 to 1, so an overshooting ease does not leave the
    /// curve.
    /// </summary>
    protected override void Apply(float e) => Transform.Position = path!.Evaluate(e);
}
