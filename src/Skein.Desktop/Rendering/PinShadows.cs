using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine;
using Skein.Game.Board;

namespace Skein.Desktop.Rendering;

/// <summary>A soft round shadow on the plate under every pin: small and dark while it stands in its hole, wider,
/// fainter and pushed away from the light while it is held up, so a lifted pin reads as lifted. The scissors of the
/// scissors booster throw one too while they fly in.</summary>
public sealed class PinShadows
{
    readonly GraphicsDevice device;
    readonly Texture2D blob;
    readonly GpuMesh quad;

    public PinShadows(GraphicsDevice device, Texture2D blob, GpuMesh quad)
    {
        this.device = device;
        this.blob = blob;
        this.quad = quad;
    }

    public void Draw(Runtime runtime, BasicEffect effect)
    {
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        effect.LightingEnabled = false;
        effect.TextureEnabled = true;
        effect.Texture = blob;
        effect.DiffuseColor = new Vector3(0.1f, 0.08f, 0.06f);
        var behaviours = runtime.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case Pin { IsActiveAndEnabled: true } pin:
                    Blob(effect, pin.Transform.Position, 0.46f);
                    break;
                case Skein.Game.Play.ScissorsAnimaiton { IsActiveAndEnabled: true, IsPlaying: true, moveTransform: { } flyer }:
                    Blob(effect, flyer.Position, 0.7f);
                    break;
            }
        }
        effect.TextureEnabled = false;
        effect.Alpha = 1;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
    }

    void Blob(BasicEffect effect, System.Numerics.Vector3 p, float baseSize)
    {
        float h = Math.Clamp(MathF.Abs(p.Y), 0, 3);
        float size = baseSize + h * 0.55f;
        effect.Alpha = 0.34f / (1 + h * 0.8f);
        effect.World = Matrix.CreateScale(size) * Matrix.CreateRotationX(MathHelper.PiOver2)
            * Matrix.CreateTranslation(p.X + 0.03f + h * 0.14f, 0.001f, p.Z - 0.04f - h * 0.18f);
        quad.Draw(effect);
    }
}
