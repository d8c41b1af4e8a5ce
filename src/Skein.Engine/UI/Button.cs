using System.Numerics;
using Skein.Engine.Tweening;

namespace Skein.Engine.UI;

/// <summary>A button: shrinks to PressScale while pressed, and fires onClick when released over itself.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float PressDuration = 0.1f;

    public readonly UIEvent onClick = new();

    Vector3 restScale = Vector3.One;
    bool pressed;

    /// <summary>Scale while pressed; 1 switches the feedback off (for buttons that bring their own).</summary>
    public float PressScale { get; set; } = 0.9f;

    public bool IsPressed => pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!pressed) restScale = Transform.LocalScale;
        pressed = true;
        if (PressScale != 1f)
        {
            Tweens.Kill(Transform);
            Tweens.Scale(Transform, restScale * PressScale, PressDuration);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected override void OnDisable()
    {
        // A button hidden while held must not stay shrunk.
        if (pressed)
        {
            Tweens.Kill(Transform);
            Transform.LocalScale = restScale;
            pressed = false;
        }
    }

    void Release()
    {
        if (!pressed) return;
        pressed = false;
        if (PressScale != 1f)
        {
            Tweens.Kill(Transform);
            Tweens.Scale(Transform, restScale, PressDuration);
        }
    }
}
