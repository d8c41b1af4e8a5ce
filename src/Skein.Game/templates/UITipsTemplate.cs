/*
 * Builds the toast as one object whose own animation ends its life. Build adds the group, the
 * strip, the UITips component and its label while the object is inactive, then attaches the clip
 * and activates it. The clip's last event calls Close on UITips.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Tweening;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>A tip toast: a dark rounded strip with white text that fades in, rises a little, fades out and closes itself.</summary>
public static class UITipsTemplate
{
    public const string Name = "UITips";
    public const string Clip = "show";
    public const float ShowSeconds = 2f;

    public static GameObject Build()
    {
        var root = UIKit.Rect(Name, null, new Vector2(860, 130), new Vector2(0, 120));
        var go = root.GameObject;
        // Kept inactive until the clip is set, because PlayOnEnable must have its clip when the
        // object is enabled.
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UIKit.Image(root, UIKit.Toast, 65f, 16f).RaycastTarget = false;
        var tips = go.AddComponent<UITips>();
        tips.tipText = UIKit.Label(root, "", 44, UIKit.Panel);

        // Alpha reaches 1 at 0.2 s, holds to 1.6 s and is 0 at 2 s, while Y goes from the rect's
        // starting 120 to 200.
        var clip = new AnimationClip(Clip, ShowSeconds)
            .AddCurve("", AnimProperty.Alpha, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(1.6f, 1f), new Keyframe(ShowSeconds, 0f)))
            .AddCurve("", AnimProperty.AnchoredPositionY, AnimationCurve.EaseInOut(0f, 120f, ShowSeconds, 200f))
            .AddEvent(ShowSeconds, static owner => owner.GetComponent<UITips>()?.Close());
        var animation = go.AddComponent<Skein.Engine.UI.Animation>();
        animation.AddClip(clip);
        animation.PlayOnEnable = Clip;

        go.SetActive(true);
        return go;
    }
}
