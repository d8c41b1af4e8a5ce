namespace Skein.Engine.UI;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum AnimProperty
{
    AnchoredPositionX = 0,
    AnchoredPositionY = 1,
    /// <summary>Uniform local scale (x and y; z stays).</summary>
    Scale = 2,
    ScaleX = 3,
    ScaleY = 4,
    /// <summary>Local rotation about z, in degrees.</summary>
    RotationZ = 5,
    /// <summary>The alpha of the target's CanvasGroup, else of its Graphic.</summary>
    Alpha = 6,
    /// <summary>The target is active while the curve is at 0.5 or above.</summary>
    Active = 7,
}
