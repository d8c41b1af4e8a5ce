using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Framework;
using Skein.Game.UI;

namespace Skein.Game.Tests.Flow;

/// <summary>The player's side of the panels in a headless game: taps on buttons through the event system, and
/// waits for answers that come from the ad SDK's own thread.</summary>
static class FlowUI
{
    public static Vector2 Centre(Component c)
    {
        UIRect r = ((RectTransform)c.Transform).WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Taps the button where it shows on the screen.</summary>
    public static void Click(this FlowGame flow, Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.GameObject.ActiveInHierarchy, button.GameObject.Name + " is not shown");
        flow.Tap(Centre(button));
    }

    public static UIGame Screen(this FlowGame flow) =>
        flow.Ropes.uiCanvas!.GameObject.GetComponentInChildren<UIGame>() ?? throw new InvalidOperationException("no UIGame");

    public static UIBooster Booster(this FlowGame flow, Skein.Game.Player.BoosterType type)
    {
        var all = new List<UIBooster>();
        flow.Screen().GameObject.GetComponentsInChildren(all);
        return all.Single(b => b.boosterType == type);
    }

    public static T Panel<T>(this FlowGame flow, string name) where T : UIBase =>
        Mgrs.Get<UIMgr>()!.GetUI(name) as T ?? throw new InvalidOperationException(name + " is not open");

    /// <summary>The texts of the tips showing now.</summary>
    public static List<string> Tips(this FlowGame flow)
    {
        var tips = new List<UITips>();
        Mgrs.Get<UIMgr>()!.uiRoot!.GameObject.GetComponentsInChildren(tips);
        return tips.Select(t => t.tipText!.Content).ToList();
    }

    /// <summary>The shown graphics the GM button lies over, by name; what fills half the screen or more (backdrops,
    /// dims, tap catchers) lies under everything and is left out.</summary>
    public static List<string> UnderGMButton(this FlowGame flow)
    {
        var ui = Mgrs.Get<UIMgr>()!;
        var gm = (RectTransform)ui.gmButton!.Transform;
        UIRect g = gm.WorldRect, screen = ((RectTransform)ui.uiRoot!).WorldRect;
        return flow.Runtime.Behaviours.OfType<Graphic>()
            .Where(x => !x.IsDestroyed && x.GameObject.ActiveInHierarchy && x.Color.A > 0f && !x.Transform.IsChildOf(gm))
            .Where(x =>
            {
                UIRect r = x.RectTransform.WorldRect;
                bool backdrop = r.Width * r.Height >= 0.5f * screen.Width * screen.Height;
                return !backdrop && r.X < g.XMax && g.X < r.XMax && r.Y < g.YMax && g.Y < r.YMax;
            })
            .Select(x => x.GameObject.Name)
            .ToList();
    }

    /// <summary>Steps frames until the condition holds; the ad SDK and the network answer on their own threads, so this
    /// waits in real time, long enough for a loaded machine (a test that passes does not wait it out).</summary>
    public static bool WaitAnswered(this FlowGame flow, Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 60_000)
        {
            flow.Frames(1);
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }
}
