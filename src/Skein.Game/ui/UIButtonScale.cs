using System.Numerics;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>The game's press feel: a held button shrinks to 0.9 and springs back to 1 when let go.</summary>
public sealed class UIButtonScale : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.9f;
    public const float Duration = 0.1f;

    protected override void Awake()
    {
        // The engine button's own shrink would fight this one.
        Button? button = GameObject.GetComponent<Button>();
        if (button != null) button.PressScale = 1f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, new Vector3(PressedScale), Duration);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, Vector3.One, Duration);
    }
}
