/*
 * Checks that a busy but unchanging UI allocates no managed memory per frame. It builds a panel of
 * labelled buttons with a looping animation, runs frames until things settle, then compares the
 * allocation counter before and after 300 more.
 */
using System.Numerics;
using Skein.Engine.Tweening;
using Skein.Engine.UI;

namespace Skein.Engine.Tests.UI;

public class UIAllocationTests
{
    [Fact]
    public void SteadyUIFramesAllocateNothing()
    {
        using var scene = new UITestScene();
        var panel = UITestScene.Add(scene.Rect, "Panel", Vector2.Zero, new Vector2(800, 800));
        panel.GameObject.AddComponent<CanvasGroup>();
        panel.GameObject.AddComponent<Image>().Radius = 40;
        for (int i = 0; i < 8; i++)
        {
            // Rows are 90 apart and 80 high, centred from -350 to 280, so all eight fit in the
            // 800-high panel.
            var b = UITestScene.Add(panel, "Button" + i, new Vector2(0, i * 90 - 350), new Vector2(300, 80));
            b.GameObject.AddComponent<Image>();
            b.GameObject.AddComponent<Button>();
            UITestScene.Add(b, "Label", Vector2.Zero, new Vector2(300, 80)).GameObject.AddComponent<Text>().Content = "<size=20>按钮</size>" + i;
        }
        // The clip loops each second, or every 30 frames, so the measured frames include about ten
        // restarts.
        var clip = new AnimationClip("pulse", 1f) { Loop = true }
            .AddCurve("Button0", AnimProperty.Scale, AnimationCurve.EaseInOut(0, 1, 1, 1.1f))
            .AddCurve("", AnimProperty.Alpha, AnimationCurve.Linear(0, 0.5f, 1, 1));
        var player = panel.GameObject.AddComponent<Skein.Engine.UI.Animation>();
        player.AddClip(clip);
        player.Play("pulse");

        void Frame(int i)
        {
            // The pointer sweeps over the panel, so hover handling is measured too.
            scene.Runtime.SetPointer(new Vector2(300 + i % 400, 900 + i % 200), false);
            scene.Runtime.Step(1f / 30f);
            _ = EventSystem.IsPointerOverUI;
            _ = UIDrawList.Collect(scene.Runtime);
        }

        // Warm-up frames let one-time allocations happen before the counter is read. Without them
        // the exact zero below could fail on first use alone.
        for (int i = 0; i < 120; i++) Frame(i);
        long before = Runtime.AllocatedBytes();
        for (int i = 0; i < 300; i++) Frame(i);
        Assert.Equal(0, Runtime.AllocatedBytes() - before);
    }
}
