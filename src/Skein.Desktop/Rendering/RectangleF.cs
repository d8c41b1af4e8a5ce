/*
 * Derives edges from the stored position and size; resizing returns a new rectangle.
 */
namespace Skein.Desktop.Rendering;

/// <summary>A rectangle in screen pixels, origin top-left, y down.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    /// <summary>
    /// Right and bottom edges count as outside, so zero width contains nothing.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && y >= Y && x < Right && y < Bottom;
    public RectangleF Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);
    /// <summary>
    /// Width 100 at s = 0.8 moves X by 10.
    /// </summary>
    public RectangleF ScaleAboutCentre(float s) => new(X + Width * (1 - s) / 2, Y + Height * (1 - s) / 2, Width * s, Height * s);
}
