using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.Desktop.Rendering;

/// <summary>The one light rig of the board: a key light from the upper left of the screen with a soft specular, a weak
/// fill from the other side and a bright ambient, so colours stay clean and round things read as round.</summary>
public static class Lighting
{
    public static readonly Vector3 KeyDirection = Vector3.Normalize(new Vector3(0.35f, -1f, -0.45f));

    public static void Apply(BasicEffect e, Matrix view, Matrix projection, bool perPixel = true)
    {
        e.View = view;
        e.Projection = projection;
        e.LightingEnabled = true;
        e.PreferPerPixelLighting = perPixel;
        e.AmbientLightColor = new Vector3(0.36f, 0.36f, 0.39f);
        e.DirectionalLight0.Enabled = true;
        e.DirectionalLight0.Direction = KeyDirection;
        e.DirectionalLight0.DiffuseColor = new Vector3(0.64f, 0.63f, 0.6f);
        e.DirectionalLight0.SpecularColor = new Vector3(0.42f, 0.42f, 0.42f);
        e.DirectionalLight1.Enabled = true;
        e.DirectionalLight1.Direction = Vector3.Normalize(new Vector3(-0.5f, -0.4f, 0.6f));
        e.DirectionalLight1.DiffuseColor = new Vector3(0.14f, 0.15f, 0.18f);
        e.DirectionalLight1.SpecularColor = Vector3.Zero;
        e.DirectionalLight2.Enabled = false;
        e.SpecularPower = 28f;
        e.SpecularColor = Vector3.One;
        e.FogEnabled = false;
        e.VertexColorEnabled = false;
    }
}
