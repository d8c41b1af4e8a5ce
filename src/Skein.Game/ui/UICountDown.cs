using Skein.Engine;
using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>A label that shows its timer's seconds left in its style, every frame.</summary>
public sealed class UICountDown : Behaviour
{
    public ICountDownTimer? timer;
    public ICountDownStyle? style;
    public Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    /// <summary>Binds the timer; without a style the default one writes the label.</summary>
    public void Bind(ICountDownTimer? timer, ICountDownStyle? style = null)
    {
        this.timer = timer;
        this.style = style ?? new CountDownDefaultStyle();
    }

    protected override void Update()
    {
        if (text == null || timer == null || style == null) return;
        style.Format(text, timer.GetLeftSeconds());
    }
}
