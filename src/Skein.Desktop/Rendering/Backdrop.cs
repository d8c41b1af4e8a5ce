using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Skein.Desktop.Rendering;

/// <summary>
/// What lies behind everything on the board: the background gradient, the plate's soft shadow on it and the lit plate.
/// Once the view has held still for a frame it is prepared as a picture of the frame's size, and every later frame that
/// sees the same copies it in one opaque pass, instead of filling the screen with the gradient and the board four times
/// over with blended shadow layers and the plate. While the view, the plate or the size changes (a shuffle turning the
/// board), and on the first frame, it is drawn straight into the frame instead: a picture would be drawn, copied and
/// thrown away, and the first frame need not wait for a target of its own.
/// </summary>
public sealed class Backdrop : IDisposable
{
    public static readonly XColor Top = new(0xF4, 0xEF, 0xE8);
    public static readonly XColor Bottom = new(0xDD, 0xE7, 0xF0);

    readonly GraphicsDevice device;
    Texture2D? gradient;
    RenderTarget2D? picture;
    // What the picture shows (valid when pictured) and what the last frame showed.
    Look shown, last;
    bool pictured;

    readonly record struct Look(Matrix View, Matrix Projection, bool Plate, Matrix PlateWorld, Vector3 Colour, int Width, int Height, int Samples);

    public Backdrop(GraphicsDevice device) => this.device = device;

    /// <summary>Times the backdrop was drawn, into its picture or straight into a frame (for tests: a still board draws
    /// it no more).</summary>
    public int Renders { get; private set; }

    /// <summary>Just the gradient, over the whole target (no camera to see a board with).</summary>
    public void DrawGradient(SpriteBatch batch, int width, int height)
    {
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Top, 1f, 0);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(Gradient(), new Rectangle(0, 0, width, height), XColor.White);
        batch.End();
    }

    /// <summary>Draws the backdrop into <paramref name="target"/> (null: the window) of the given size, from its
    /// picture when it holds this view, and leaves the target bound with depth and stencil cleared.</summary>
    public void Draw(SpriteBatch batch, BasicEffect effect, BoardDecor decor, ShadowPass shadows, RenderTarget2D? target, int width, int height)
    {
        int samples = target?.MultiSampleCount ?? 0;
        var look = new Look(effect.View, effect.Projection, decor.Visible, decor.Visible ? decor.World : default, decor.Visible ? decor.Colour : default,
            width, height, samples);
        bool still = look == last;
        last = look;
        if (!(pictured && look == shown))
        {
            if (!still)
            {
                DrawScene(batch, effect, decor, shadows, width, height);
                device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Top, 1f, 0);
                return;
            }
            if (picture == null || picture.Width != width || picture.Height != height || picture.MultiSampleCount != samples)
            {
                picture?.Dispose();
                picture = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, samples,
                    RenderTargetUsage.PreserveContents);
            }
            device.SetRenderTarget(picture);
            DrawScene(batch, effect, decor, shadows, width, height);
            device.SetRenderTarget(target);
            shown = look;
            pictured = true;
        }
        else if (DrawLog.Current != null) decor.Log(effect);
        device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Top, 1f, 0);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(picture, Vector2.Zero, XColor.White);
        batch.End();
    }

    void DrawScene(SpriteBatch batch, BasicEffect effect, BoardDecor decor, ShadowPass shadows, int width, int height)
    {
        DrawGradient(batch, width, height);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullNone;
        shadows.Begin(effect);
        decor.DrawShadows(shadows);
        shadows.End();
        decor.Draw(effect);
        Renders++;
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
