/*
 * Converts overlay drawing from the 1080-wide reference space to pixels and passes it to Painter.
 * SetArea sets Scale, which the drawing methods apply to positions and sizes, so it has to be
 * called before drawing whenever the area's width changes. LinkedText also goes the other way and
 * divides the link boxes by Scale, so that overlays can compare them with pointer positions.
 */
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

    /// <summary>
    /// Only the width counts: 720 pixels give 720 / 1080 = 0.667, so a 900-unit box becomes 600
    /// pixels wide.
    /// </summary>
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

    /// <summary>Wrapped, centred text whose <paramref name="links"/> are drawn in <paramref name="linkInk"/> and
    /// underlined. <paramref name="linkBoxes"/> receives where each link stands, in reference units, with its index.</summary>
    public void LinkedText(string text, IReadOnlyList<TextLink> links, RectangleF box, float size, Color ink, Color linkInk,
        float alpha, List<(int link, RectangleF box)> linkBoxes)
    {
        RectangleF px = Px(box);
        // The size goes in unscaled beside Scale, while the box is already in pixels; the pieces
        // come back relative to the box's top left.
        var layout = Painter.Text.Layout(text, size, Scale, px.Width, px.Height, 0.5f, 0.5f, true, false);
        var topLeft = new Vector2(px.X, px.Y);
        Color plain = Painter2D.Premultiply(ink, alpha), linked = Painter2D.Premultiply(linkInk, alpha);
        linkBoxes.Clear();
        int at = 0;
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            // Links must come in ascending order. One that starts before the end of the last drawn
            // link is passed over, so no text is drawn twice, and it gets no box.
            if (link.Start < at) continue;
            // For "Read terms now" with a link from 5 to 10, this draws 0 to 5 plain, the next
            // call draws 5 to 10 as the link, and the call after the loop draws the rest.
            Painter.Text.DrawRange(Painter.Batch, layout, topLeft, plain, false, at, link.Start);
            Painter.Text.DrawRange(Painter.Batch, layout, topLeft, linked, false, link.Start, link.End);
            Painter.Text.RangeBoxes(layout, false, link.Start, link.End, pieces);
            foreach (RectangleF p in pieces)
            {
                Painter.Fill(new RectangleF(px.X + p.X, px.Y + p.Bottom - p.Height * 0.12f, p.Width, MathF.Max(1, 2 * Scale)), linked);
                // A link wrapped over several lines adds one box per piece, all with the same
                // index.
                linkBoxes.Add((i, new RectangleF((px.X + p.X) / Scale, (px.Y + p.Y) / Scale, p.Width / Scale, p.Height / Scale)));
            }
            at = link.End;
        }
        Painter.Text.DrawRange(Painter.Batch, layout, topLeft, plain, false, at, layout.Visible.Length);
    }

    readonly List<RectangleF> pieces = new();
}
