using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Skein.Desktop.Rendering;

/// <summary>
/// What lies behind everything on the board, prepared once as a picture of the frame's size: the background gradient,
/// the plate's soft shadow on it and the lit plate. It is drawn again only when the view, the plate or the size
/// changes (a shuffle turning the board); every other frame copies it in one opaque pass, instead of filling the
/// screen with the gradient and the board four times over with blended shadow layers and the plate.
/// </summary>
public sealed class Backdrop : IDisposable
{
    public static readonly XColor Top = new(0xF4, 0xEF, 0xE8);
    public static readonly XColor Bottom = new(0xDD, 0xE7, 0xF0);

    readonly GraphicsDevice device;
    Texture2D? gradient;
    RenderTarget2D? picture;
    Matrix view, projection, plate;
    Vector3 colour;
    bool visible, drawn;

    public Backdrop(GraphicsDevice device) => this.device = device;

    /// <summary>Times the picture was drawn (for tests: a still board draws it once).</summary>
    public int Renders { get; private set; }

    /// <summary>Just the gradient, over the whole target (no camera to see a board with).</summary>
    public void DrawGradient(SpriteBatch batch, int width, int height)
    {
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Top, 1f, 0);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(Gradient(), new Rectangle(0, 0, width, height), XColor.White);
        batch.End();
    }

    /// <summary>Copies the backdrop into <paramref name="target"/> (drawing it first if anything it shows changed) and
    /// leaves the target bound with depth and stencil cleared.</summary>
    public void Draw(SpriteBatch batch, BasicEffect effect, BoardDecor decor, ShadowPass shadows, RenderTarget2D target)
    {
        int width = target.Width, height = target.Height;
        if (!drawn || picture == null || picture.Width != width || picture.Height != height || picture.MultiSampleCount != target.MultiSampleCount
            || effect.View != view || effect.Projection != projection || decor.Visible != visible || (visible && (decor.World != plate || decor.Colour != colour)))
        {
            if (picture == null || picture.Width != width || picture.Height != height || picture.MultiSampleCount != target.MultiSampleCount)
            {
                picture?.Dispose();
                picture = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, target.MultiSampleCount,
                    RenderTargetUsage.PreserveContents);
            }
            view = effect.View;
            projection = effect.Projection;
            visible = decor.Visible;
            plate = decor.World;
            colour = decor.Colour;
            device.SetRenderTarget(picture);
            DrawGradient(batch, width, height);
            device.BlendState = BlendState.Opaque;
            device.DepthStencilState = DepthStencilState.Default;
            device.RasterizerState = RasterizerState.CullNone;
            shadows.Begin(effect);
            decor.DrawShadows(shadows);
            shadows.End();
            decor.Draw(effect);
            device.SetRenderTarget(target);
            drawn = true;
            Renders++;
        }
        else if (DrawLog.Current != null) decor.Log(effect);
        device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Top, 1f, 0);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(picture, Vector2.Zero, XColor.White);
        batch.End();
    }

    Texture2D Gradient()
    {
        if (gradient != null) return gradient;
        const int H = 256;
        var data = new XColor[H];
        for (int i = 0; i < H; i++)
        {
            float t = i / (H - 1f);
            t = t * t * (3 - 2 * t);
            data[i] = XColor.Lerp(Top, Bottom, t);
        }
        gradient = new Texture2D(device, 1, H);
        gradient.SetData(data);
        return gradient;
    }

    public void Dispose()
    {
        gradient?.Dispose();
        picture?.Dispose();
    }
}
