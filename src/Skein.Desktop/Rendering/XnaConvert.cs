using N = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Skein.Desktop.Rendering;

/// <summary>The engine's System.Numerics and colour types to MonoGame's.</summary>
public static class XnaConvert
{
    public static Xna.Matrix ToXna(in N.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static Xna.Vector3 ToXna(N.Vector3 v) => new(v.X, v.Y, v.Z);

    public static Xna.Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>Premultiplied, as the sprite batch and the blend states expect.</summary>
    public static Xna.Color Premultiplied(Engine.Rendering.Color c, float alpha = 1f)
    {
        float a = Math.Clamp(c.A * alpha, 0, 1);
        return new Xna.Color(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }
}
