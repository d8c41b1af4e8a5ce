/*
 * Drives a real button through simulated pointer input in a bare runtime and checks that its scale
 * shrinks while held, returns to one after release, and that the press counts as one click even
 * when let go early.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.Templates;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class ButtonScaleTests
{
    /// <summary>
    /// Half of the 1080 by 1920 screen, where the button placed at offset zero lies under the
    /// pointer.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);

    [Theory]
    [InlineData(6, true)]   // held past the shrink
    [InlineData(3, false)]  // let go before the shrink finished
    public void APressShrinksTo09AndTheReleaseRestores1(int heldFrames, bool shrinkDone)
    {
        using var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Button button = UIKit.Button("B", canvas.Transform, new Vector2(300, 160), Vector2.Zero, UIKit.Accent, "开始", 40, UIKit.Panel);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Assert.NotNull(button.GameObject.GetComponent<UIButtonScale>());

        runtime.SetPointer(Centre, true);
        runtime.RunFrames(heldFrames, 1f / 30f);
        // Read before the release, after 6 frames (0.2 s) or 3 frames (0.1 s); the shorter hold
        // must land strictly between the two end scales.
        float held = button.Transform.LocalScale.X;
        if (shrinkDone) Assert.Equal(UIButtonScale.PressedScale, held, 3);
        else Assert.InRange(held, UIButtonScale.PressedScale + 0.001f, 0.999f);

        runtime.SetPointer(Centre, false);
        runtime.RunFrames(6, 1f / 30f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(1, clicks);
    }
}
