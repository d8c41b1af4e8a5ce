using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// A perspective camera looking along its Forward (+z), Up on screen. Screen points are pixels with the
/// origin at the bottom-left; their z is the depth along Forward in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Rendering.Color BackgroundColor { get; set; } = Rendering.Color.Black;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var rt = owner?.runtime ?? Runtime.Current;
            return (float)rt.ScreenWidth / Math.Max(1, rt.ScreenHeight);
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = Runtime.Current.cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag(MainCameraTag)) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    protected override void OnEnable() => GameObject.runtime.cameras.Add(this);

    protected override void OnDisable() => GameObject.runtime.cameras.Remove(this);

    float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    (float w, float h) ScreenSize()
    {
        var rt = GameObject.runtime;
        return (rt.ScreenWidth, Math.Max(1, rt.ScreenHeight));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        var (w, h) = ScreenSize();
        float depth = local.Z;
        float half = (depth == 0 ? 1e-6f : depth) * TanHalf;
        float nx = local.X / (half * (w / h));
        float ny = local.Y / half;
        return new Vector3((nx + 1f) * 0.5f * w, (ny + 1f) * 0.5f * h, depth);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = ScreenSize();
        float nx = screen.X / w * 2f - 1f;
        float ny = screen.Y / h * 2f - 1f;
        float half = screen.Z * TanHalf;
        var local = new Vector3(nx * half * (w / h), ny * half, screen.Z);
        var t = Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    /// <summary>From the camera through the screen point (pixels).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var t = Transform;
        var through = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(t.Position, Vector3.Normalize(through - t.Position));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>
    /// For a right-handed renderer (looking down -z, as MonoGame's CreatePerspectiveFieldOfView expects):
    /// world to view, mirrored in z, so the view matrix flips triangle winding.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var rot = Matrix4x4.CreateFromQuaternion(t.Rotation);
            var cameraToWorld = rot * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
            return worldToCamera * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);
}
