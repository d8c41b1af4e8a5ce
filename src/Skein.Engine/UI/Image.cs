using Skein.Engine.Rendering;

namespace Skein.Engine.UI;

/// <summary>
/// A rectangle in a solid colour, or a sprite tinted by the colour; corners rounded by Radius (canvas units),
/// optionally cut down to FillAmount along FillMethod.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; 0 gives square corners, half the short side a capsule.</summary>
    public float Radius { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>0 to 1; only with a fill method.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Size of a soft drop shadow under the image, in canvas units; 0 for none.</summary>
    public float Shadow { get; set; }

    /// <summary>Keep a sprite's aspect ratio inside the rect.</summary>
    public bool PreserveAspect { get; set; }
}
