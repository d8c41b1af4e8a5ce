using Microsoft.Xna.Framework;
using Skein.Desktop.Rendering;

namespace Skein.Desktop.Overlays;

/// <summary>Drawing for overlays in the UI's reference units, scaled to the game area.</summary>
public sealed class OverlayCanvas
{
    public Painter2D Painter { get; }
    public float Scale { get; private set; } = 1;
    public float Time { get; set; }

    public OverlayCanvas(Painter2D painter) => Painter = painter;

    public void SetArea(int width) => Scale = width / Overlay.ReferenceWidth;

    RectangleF Px(RectangleF r) => new(r.X * Scale, r.Y * Scale, r.Width * Scale, r.Height * Scale);

    public void Dim(float alpha) => Painter.Fill(Px(new RectangleF(0, 0, Overlay.ReferenceWidth, Overlay.ReferenceHeight)), new Color(0, 0, 0, alpha));

    public void Panel(RectangleF r, float radius, Color straight, float alpha, bool shadow = true)
    {
        if (shadow) Painter.Shadow(Px(r), radius * Scale, 28 * Scale, 0.35f * alpha);
        Painter.Rounded(Px(r), radius * Scale, Painter2D.Premultiply(straight, alpha));
    }

    public void Fill(RectangleF r, Color straight, float alpha) => Painter.Fill(Px(r), Painter2D.Premultiply(straight, alpha));

    public void Disc(Vector2 centre, float radius, Color straight, float alpha) =>
        Painter.Disc(centre * Scale, radius * Scale, Painter2D.Premultiply(straight, alpha));

    public void Ring(Vector2 centre, float radius, Color straight, float alpha) =>
        Painter.Ring(centre * Scale, radius * Scale, Painter2D.Premultiply(straight, alpha));

    public void Text(string text, RectangleF box, float size, Color straight, float alpha, float alignX = 0.5f, float alignY = 0.5f, bool bold = false) =>
        Painter.Label(text, Px(box), size * Scale, straight, alpha, alignX, alignY, bold, true, Scale);
}
