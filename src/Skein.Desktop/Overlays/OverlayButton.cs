/*
 * Turns a press that starts and ends inside Box into a click: Pointer holds armed between the two,
 * and Draw eases press towards 1 while armed and back to 0 after.
 */
using System.Numerics;
using Microsoft.Xna.Framework;
using Skein.Desktop.Rendering;

namespace Skein.Desktop.Overlays;

/// <summary>A rounded button of an overlay: shrinks while pressed and fires when released over itself.</summary>
public sealed class OverlayButton
{
    public RectangleF Box;
    public string Label;
    public Microsoft.Xna.Framework.Color Fill;
    public Microsoft.Xna.Framework.Color Ink;
    bool armed;
    float press;

    public OverlayButton(RectangleF box, string label, Microsoft.Xna.Framework.Color fill, Microsoft.Xna.Framework.Color ink)
    {
        Box = box;
        Label = label;
        Fill = fill;
        Ink = ink;
    }

    public bool IsHeld => armed;

    /// <summary>True on the release that clicks it.</summary>
    public bool Pointer(System.Numerics.Vector2 at, bool down, bool pressed, bool released)
    {
        bool over = Box.Contains(at.X, at.Y);
        if (pressed && over) armed = true;
        if (released)
        {
            bool click = armed && over;
            armed = false;
            return click;
        }
        // Drops an arm whose release edge never arrived. Sliding off with the pointer down keeps
        // it, so coming back before the release still clicks.
        if (!down) armed = false;
        return false;
    }

    public void Draw(OverlayCanvas ui, float alpha, float dt = 1f / 30f)
    {
        // With the default dt each call moves press by 0.033 / 0.08 = 0.42, so the full 10% shrink
        // takes three draws.
        press = Math.Clamp(press + (armed ? dt : -dt) / 0.08f, 0, 1);
        RectangleF r = Box.ScaleAboutCentre(1 - 0.1f * press);
        ui.Panel(r, MathF.Min(r.Height * 0.5f, 60), Fill, alpha, shadow: false);
        ui.Text(Label, r, 52, Ink, alpha, bold: true);
    }
}
