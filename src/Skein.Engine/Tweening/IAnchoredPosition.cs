using System.Numerics;

namespace Skein.Engine.Tweening;

/// <summary>A UI rect's position relative to its anchors (implemented by RectTransform).</summary>
public interface IAnchoredPosition
{
    Vector2 AnchoredPosition { get; set; }
}
