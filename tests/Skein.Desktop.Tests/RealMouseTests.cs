/*
 * Checks that a real pointer click travels through the running window loop to a UI button. The
 * test builds a canvas, an event system and one button by hand, then lets game.Run drive the
 * frames. A frame callback starts the mouse and also ends the loop, so control comes back to the
 * checks only after Exit.
 */
using Skein.Desktop.Host;
using Skein.Engine;
using Skein.Engine.UI;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class RealMouseTests
{
    [RealMouseFact]
    public void AClickOfTheMouseReachesAButtonThroughTheWindowLoop()
    {
        string data = Path.Combine(Path.GetTempPath(), "skein-mouse-" + Guid.NewGuid().ToString("N"));
        using var game = new SkeinGame(new HostOptions { Width = 360, Height = 640, DataPath = data });
        var root = GameObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var rt = (RectTransform)GameObject.Create<RectTransform>("Button").Transform;
        rt.SetParent(root.Transform, false);
        rt.SizeDelta = new System.Numerics.Vector2(600, 300);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Task? mouse = null;
        game.AfterFrame += g =>
        {
            // The loop has to keep turning while the mouse moves, so the command runs as a task
            // and is waited for only after Run returns.
            if (g.Frames == 5)
            {
                var b = g.Window.ClientBounds;
                mouse = Xdo.Run($"mousemove {b.X + b.Width / 2} {b.Y + b.Height / 2} sleep 0.2 mousedown 1 sleep 0.2 mouseup 1");
            }
            // The frame limit makes a lost click fail at the count below instead of running for
            // ever.
            if (clicks > 0 || g.Frames > 300) g.Exit();
        };
        game.Run();
        mouse?.Wait();
        Assert.Equal(1, clicks);
        Directory.Delete(data, true);
    }
}
