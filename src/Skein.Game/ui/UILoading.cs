/*
 * Fades a canvas group in to cover a scene switch; PlayOpenAnim ends only after the fade's time
 * has passed, while PlayCloseAnim ends at once.
 */
using System.Collections;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>The loading curtain shown over a scene switch.</summary>
public sealed class UILoading : UIBase
{
    public const float FadeSeconds = 0.5f;

    public CanvasGroup? canvasGroup;

    protected override void Awake() => Hide();

    public override void OnOpen(object? openParam) => Hide();

    public IEnumerator PlayOpenAnim()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            // A fade still running from before would go on writing Alpha against the new one.
            Tweens.Kill(canvasGroup);
            Tweens.Fade(canvasGroup, 1f, FadeSeconds);
        }
        // Waited even without a canvas group, so the caller's timing stays the same.
        yield return new WaitForSeconds(FadeSeconds);
    }

    // The curtain goes when the UI manager deactivates it.
    public IEnumerator PlayCloseAnim()
    {
        yield break;
    }

    void Hide()
    {
        if (canvasGroup == null) return;
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
    }
}
