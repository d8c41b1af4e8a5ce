namespace Skein.Game.Services;

/// <summary>The host's own menu button, in host layout units (screen pixels / PixelRatio).</summary>
public sealed class MenuButtonRect
{
    public float left;
    public float right;
    public float top;
    public float bottom;
    public float width;
    public float height;
}
