using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The soft shadow under a rounded panel: ten rounded rectangles, each grown a little further and all faint, a little
/// lower than the panel. Blending ten of them filled the shadow's area ten times a frame; here a small texture per
/// corner radius and spread holds what the ten add up to, and a shadow is drawn from it as one nine-patch.
/// </summary>
public sealed class PanelShadows : IDisposable
{
    public const int Layers = 10;
    // The texture holds the shadow at this alpha (the largest asked for); fainter ones scale it.
    const float FullAlpha = 0.35f;
    const int MostTextures = 64;

    readonly GraphicsDevice device;
    readonly Dictionary<(int Radius, int Spread), (Texture2D Texture, int Patch)> made = new();

    public PanelShadows(GraphicsDevice device) => this.device = device;

    /// <summary>How far layer 1..<see cref="Layers"/> reaches past the panel's edge (the first ones lie inside it).</summary>
    public static float Grow(float spread, int layer) => spread * layer / Layers - spread * 0.35f;

    /// <summary>How far the shadow lies below the panel.</summary>
    public static float Drop(float spread) => spread * 0.4f;

    /// <summary>The opacity of each layer for a shadow of <paramref name="alpha"/>.</summary>
    public static float LayerAlpha(float alpha) => alpha / Layers * 0.55f;

    /// <summary>Draws the shadow of panel <paramref name="r"/> with corner <paramref name="radius"/>.</summary>
    public void Draw(SpriteBatch batch, RectangleF r, float radius, float spread, float alpha)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        var (texture, patch) = Get((int)MathF.Round(radius), (int)MathF.Round(spread));
        float reach = Grow(spread, Layers);
        float x = r.X - reach, y = r.Y - reach + Drop(spread), w = r.Width + 2 * reach, h = r.Height + 2 * reach;
        var colour = new Color(0f, 0f, 0f, Math.Clamp(alpha / FullAlpha, 0f, 1f));
        // Corners as far as the patch or half the shadow reaches; what is left between them comes from the texture's
        // middle row and column, which run straight across.
        float cw = MathF.Min(patch, w * 0.5f), ch = MathF.Min(patch, h * 0.5f);
        int sw = Math.Max(1, (int)MathF.Ceiling(cw)), sh = Math.Max(1, (int)MathF.Ceiling(ch));
        int size = 2 * patch;
        Draw(batch, texture, new Rectangle(0, 0, sw, sh), x, y, cw, ch, colour);
        Draw(batch, texture, new Rectangle(size - sw, 0, sw, sh), x + w - cw, y, cw, ch, colour);
        Draw(batch, texture, new Rectangle(0, size - sh, sw, sh), x, y + h - ch, cw, ch, colour);
        Draw(batch, texture, new Rectangle(size - sw, size - sh, sw, sh), x + w - cw, y + h - ch, cw, ch, colour);
        float midW = w - 2 * cw, midH = h - 2 * ch;
        if (midW > 0.01f)
        {
            Draw(batch, texture, new Rectangle(patch - 1, 0, 2, sh), x + cw, y, midW, ch, colour);
            Draw(batch, texture, new Rectangle(patch - 1, size - sh, 2, sh), x + cw, y + h - ch, midW, ch, colour);
        }
        if (midH > 0.01f)
        {
            Draw(batch, texture, new Rectangle(0, patch - 1, sw, 2), x, y + ch, cw, midH, colour);
            Draw(batch, texture, new Rectangle(size - sw, patch - 1, sw, 2), x + w - cw, y + ch, cw, midH, colour);
        }
        if (midW > 0.01f && midH > 0.01f) Draw(batch, texture, new Rectangle(patch - 1, patch - 1, 2, 2), x + cw, y + ch, midW, midH, colour);
    }

    static void Draw(SpriteBatch batch, Texture2D t, Rectangle source, float x, float y, float w, float h, Color c) =>
        batch.Draw(t, new Vector2(x, y), source, c, 0, Vector2.Zero, new Vector2(w / source.Width, h / source.Height), SpriteEffects.None, 0);

    (Texture2D, int) Get(int radius, int spread)
    {
        if (made.TryGetValue((radius, spread), out var known)) return known;
        if (made.Count >= MostTextures) Clear();
        var built = Build(radius, spread);
        made[(radius, spread)] = built;
        return built;
    }

    /// <summary>The shadow of a panel whose corners are <paramref name="radius"/>, seen from its outer edge: a square of
    /// twice the patch, each quarter one corner, the middle as dark as all layers together.</summary>
    (Texture2D, int) Build(int radius, int spread)
    {
        float reach = Grow(spread, Layers), inner = Grow(spread, 1);
        // The outer corner's radius, and the band over which the layers fade in.
        float outer = radius + reach;
        int patch = (int)MathF.Ceiling(MathF.Max(outer, reach - inner)) + 2;
        int size = 2 * patch;
        float each = LayerAlpha(FullAlpha);
        var data = new Color[size * size];
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                // From the panel's corner centre outwards, folded into the top-left corner.
                float px = i + 0.5f, py = j + 0.5f;
                if (px > patch) px = size - px;
                if (py > patch) py = size - py;
                float qx = outer - px, qy = outer - py;
                float d = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                float clear = 1;
                for (int l = 1; l <= Layers; l++) clear *= 1 - each * Math.Clamp(Grow(spread, l) - d + 0.5f, 0, 1);
                float a = 1 - clear;
                data[j * size + i] = new Color(a, a, a, a);
            }
        var t = new Texture2D(device, size, size, false, SurfaceFormat.Color);
        t.SetData(data);
        return (t, patch);
    }

    void Clear()
    {
        foreach (var (texture, _) in made.Values) texture.Dispose();
        made.Clear();
    }

    public void Dispose() => Clear();
}
