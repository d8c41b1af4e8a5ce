/*
 * Keeps an on/off display in step with the Toggle on the same object, which holds the real state.
 * Awake finds the toggle and listens to it, Start snaps the visuals to its state, and each later
 * change animates them and then raises OnChanged.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>An on/off switch drawn over a toggle: the fill fades in, the knob slides right, the label reads "开"; and back.</summary>
public sealed class UISwitch : Behaviour
{
    public const float Duration = 0.1f;
    public static readonly Vector2 OnPosition = new(55f, 0f);
    public static readonly Vector2 OffPosition = new(-55f, 0f);
    public const string OnText = "开";
    public const string OffText = "关";

    public Image? fillImage;
    public RectTransform? handle;
    public Text? text;

    public Toggle? toggle;

    /// <summary>Raised after every change, with the new state.</summary>
    public event Action<bool>? OnChanged;

    /// <summary>
    /// Writes go through the toggle, so the visuals and OnChanged follow from its callback; with no
    /// toggle it reads false and ignores writes.
    /// </summary>
    public bool isOn
    {
        get => toggle != null && toggle.IsOn;
        set { if (toggle != null) toggle.IsOn = value; }
    }

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(OnValueChanged);
    }

    /// <summary>
    /// Places everything without tweens and without raising OnChanged, so the first display is not
    /// taken for a change.
    /// </summary>
    protected override void Start()
    {
        bool on = isOn;
        if (fillImage != null) fillImage.Alpha = on ? 1f : 0f;
        if (handle != null) handle.AnchoredPosition = on ? OnPosition : OffPosition;
        if (text != null) text.Content = on ? OnText : OffText;
    }

    void OnValueChanged(bool on)
    {
        if (fillImage != null)
        {
            // Stops a fade still running from a quick earlier change, so two tweens don't pull the
            // alpha in opposite directions.
            Tweens.Kill(fillImage);
            Tweens.Fade(fillImage, on ? 1f : 0f, Duration);
        }
        if (handle != null)
        {
            Tweens.Kill(handle);
            Tweens.AnchorMove(handle, on ? OnPosition : OffPosition, Duration);
        }
        if (text != null) text.Content = on ? OnText : OffText;
        // Raised while the tweens are still running; listeners don't wait for the animation.
        OnChanged?.Invoke(on);
    }

    protected override void OnDestroy() => toggle?.onValueChanged.RemoveListener(OnValueChanged);
}
