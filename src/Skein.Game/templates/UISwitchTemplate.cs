/*
 * Builds a switch in its off position from a track, a fill, a knob and a state label, then puts
 * Toggle and UISwitch together on the track's object. UISwitch receives the parts that differ
 * between on and off.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Templates;

/// <summary>A switch: a grey track, a green fill that fades in when on, a white knob and the "开"/"关" label beside it.</summary>
public static class UISwitchTemplate
{
    public static readonly Vector2 TrackSize = new(220, 100);
    public static readonly Color Track = Color.FromHex("#C9CFD8");

    public static UISwitch Build(string name, Transform parent, Vector2 anchoredPosition)
    {
        var rt = UIKit.Rect(name, parent, TrackSize, anchoredPosition);
        var go = rt.GameObject;
        var track = UIKit.Image(rt, Track, TrackSize.Y / 2);
        var fill = UIKit.Fill("Fill", rt);
        // Same size and radius as the track, so their outlines coincide; the pointer passes
        // through to the track, the toggle's target graphic.
        var fillImage = UIKit.Image(fill, DialogFrame.Confirm, TrackSize.Y / 2);
        fillImage.RaycastTarget = false;
        var knob = UIKit.Rect("Handle", rt, new Vector2(84, 84), UISwitch.OffPosition);
        UIKit.Image(knob, UIKit.Panel, 42f, 8f).RaycastTarget = false;
        // Centred 170 left of the track's middle, which leaves 15 between the label and the track.
        var label = UIKit.Rect("Label", rt, new Vector2(90, 90), new Vector2(-(TrackSize.X / 2 + 60), 0));
        var text = UIKit.Label(label, UISwitch.OffText, 48, UIKit.Ink, bold: true);

        var toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var sw = go.AddComponent<UISwitch>();
        sw.fillImage = fillImage;
        sw.handle = knob;
        sw.text = text;
        return sw;
    }
}
