namespace Skein.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Scale from the reference resolution, blending width and height by MatchWidthOrHeight.</summary>
    ScaleWithScreenSize = 0,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize = 1,
}
