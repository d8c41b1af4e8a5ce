using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Desktop.Text;

namespace Skein.Desktop.Rendering;

/// <summary>Flat drawing in screen pixels (origin top-left): filled and rounded rectangles, discs, rings, text. One
/// sprite batch with premultiplied alpha; colours passed in are straight and multiplied here.</summary>
public sealed class Painter2D : IDisposable
{
    readonly SpriteBatch batch;
    readonly GeneratedTextures textures;
    public TextRenderer Text { get; }
    public SpriteBatch Batch => batch;
    public GeneratedTextures Textures => textures;
    bool open;
    Rectangle? clip;
    PanelShadows? shadows;

    public Painter2D(SpriteBatch batch, GeneratedTextures textures, TextRenderer text)
    {
        this.batch = batch;
        this.textures = textures;
        Text = text;
    }

    /// <summary>Starts a batch, optionally cut to a scissor box and drawn through a transform (rotated UI).</summary>
    public void Begin(Rectangle? scissor = null, Matrix? transform = null)
    {
        if (open) End();
        clip = scissor;
        var raster = scissor.HasValue ? ScissorRaster : RasterizerState.CullNone;
        if (scissor.HasValue) batch.GraphicsDevice.ScissorRectangle = scissor.Value;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, raster, null, transform);
        open = true;
    }

    public void End()
    {
        if (!open) return;
        batch.End();
        open = false;
    }

    static readonly RasterizerState ScissorRaster = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public static Color Premultiply(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0, 1);
        return new Color(r * a, g * a, b * a, a);
    }

    public static Color Premultiply(Color straight, float alpha = 1f)
    {
        float a = straight.A / 255f * Math.Clamp(alpha, 0, 1);
        return new Color(straight.R / 255f * a, straight.G / 255f * a, straight.B / 255f * a, a);
    }

    public void Fill(RectangleF r, Color premultiplied) =>
        batch.Draw(textures.White, new Vector2(r.X, r.Y), null, premultiplied, 0, Vector2.Zero, new Vector2(r.Width, r.Height), SpriteEffects.None, 0);

    /// <summary>A rectangle with round corners of <paramref name="radius"/> pixels, drawn as nine patches.</summary>
    public void Rounded(RectangleF r, float radius, Color premultiplied)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        if (radius < 0.5f) { Fill(r, premultiplied); return; }
        Texture2D t = textures.Rounded;
        int h = GeneratedTextures.RoundedSize / 2;
        float inner = r.Width - 2 * radius, innerH = r.Height - 2 * radius;
        // Corners.
        Patch(t, new Rectangle(0, 0, h, h), r.X, r.Y, radius, radius, premultiplied);
        Patch(t, new Rectangle(h, 0, h, h), r.Right - radius, r.Y, radius, radius, premultiplied);
        Patch(t, new Rectangle(0, h, h, h), r.X, r.Bottom - radius, radius, radius, premultiplied);
        Patch(t, new Rectangle(h, h, h, h), r.Right - radius, r.Bottom - radius, radius, radius, premultiplied);
        // Edges and middle from the texture's centre lines, which are fully covered along their length.
        if (inner > 0)
        {
            Patch(t, new Rectangle(h - 1, 0, 2, h), r.X + radius, r.Y, inner, radius, premultiplied);
            Patch(t, new Rectangle(h - 1, h, 2, h), r.X + radius, r.Bottom - radius, inner, radius, premultiplied);
        }
        if (innerH > 0)
        {
            Patch(t, new Rectangle(0, h - 1, h, 2), r.X, r.Y + radius, radius, innerH, premultiplied);
            Patch(t, new Rectangle(h, h - 1, h, 2), r.Right - radius, r.Y + radius, radius, innerH, premultiplied);
        }
        if (inner > 0 && innerH > 0) Fill(new RectangleF(r.X + radius, r.Y + radius, inner, innerH), premultiplied);
    }

    /// <summary>A soft shadow under a rounded panel, a little lower than it, fading over about <paramref name="spread"/> pixels.</summary>
    public void Shadow(RectangleF r, float radius, float spread, float alpha)
    {
        shadows ??= new PanelShadows(batch.GraphicsDevice);
        shadows.Draw(batch, r, radius, spread, alpha);
    }

    void Patch(Texture2D t, Rectangle source, float x, float y, float w, float h, Color c) =>
        batch.Draw(t, new Vector2(x, y), source, c, 0, Vector2.Zero, new Vector2(w / source.Width, h / source.Height), SpriteEffects.None, 0);

    public void Image(Texture2D t, RectangleF r, Color premultiplied) =>
        batch.Draw(t, new Vector2(r.X, r.Y), null, premultiplied, 0, Vector2.Zero, new Vector2(r.Width / t.Width, r.Height / t.Height), SpriteEffects.None, 0);

    public void Disc(Vector2 centre, float radius, Color premultiplied) =>
        Image(textures.Disc, new RectangleF(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), premultiplied);

    public void Ring(Vector2 centre, float radius, Color premultiplied) =>
        Image(textures.Ring, new RectangleF(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), premultiplied);

    /// <summary>Text in a box; size in pixels. Returns the layout for carets and hit tests.</summary>
    public TextLayout Label(string text, RectangleF box, float sizePx, Color straight, float alpha, float alignX = 0.5f, float alignY = 0.5f, bool bold = false, bool wrap = true, float tagScale = 1f)
    {
        TextLayout layout = Text.Layout(text, sizePx / tagScale, tagScale, box.Width, box.Height, alignX, alignY, wrap, bold);
        Text.Draw(batch, layout, new Vector2(box.X, box.Y), Premultiply(straight, alpha), bold);
        return layout;
    }

    public void Dispose() => shadows?.Dispose();
}
