/*
 * Checks which UI element the pointer hits and how buttons, toggles and sliders respond to it.
 * Each test builds rects on a UITestScene canvas, then either asks the event system for a raycast
 * at a pixel or sets the pointer and steps the runtime, since widgets react during a step. A click
 * therefore takes at least two steps, one with the pointer down and one with it up. Press state
 * carries over from step to step, so the order of pointer changes matters within a test.
 */
using System.Numerics;
using Skein.Engine.UI;

namespace Skein.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// The middle of the default 1080 x 1920 scene. The canvas scale is 1 there, so offsets in
    /// pixels equal canvas units, and a rect added at zero offset is centred on this point.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void TopmostRaycastTargetTakesThePointer()
    {
        using var scene = new UITestScene();
        var back = UITestScene.Add(scene.Rect, "Back", Vector2.Zero, new Vector2(400, 400));
        back.GameObject.AddComponent<Image>();
        var front = UITestScene.Add(scene.Rect, "Front", Vector2.Zero, new Vector2(200, 200));
        front.GameObject.AddComponent<Image>();
        var child = UITestScene.Add(back, "BackChild", Vector2.Zero, new Vector2(100, 100));
        child.GameObject.AddComponent<Image>();

        // Front is a later sibling of Back, so it and not Back's child lies on top.
        Assert.Same(front.GameObject, scene.Events.Raycast(Centre));
        // 150 to the right is inside Back, which reaches 200, but outside Front, which reaches
        // 100, and the child, which reaches 50. At 300 nothing is left to hit.
        Assert.Same(back.GameObject, scene.Events.Raycast(Centre + new Vector2(150, 0)));
        Assert.Null(scene.Events.Raycast(Centre + new Vector2(300, 0)));

        // With Front moved below Back, Back's child wins over Back itself, because children lie on
        // top of their parent.
        front.SetAsFirstSibling();
        Assert.Same(child.GameObject, scene.Events.Raycast(Centre));
    }

    [Fact]
    public void PointerPassesThroughWhatDoesNotBlockIt()
    {
        // Each rect added after Back covers it completely and lies above it, so if any one of them
        // took the pointer the raycast would return that one instead of Back.
        using var scene = new UITestScene();
        var back = UITestScene.Add(scene.Rect, "Back", Vector2.Zero, new Vector2(400, 400));
        back.GameObject.AddComponent<Image>();
        var label = UITestScene.Add(scene.Rect, "Label", Vector2.Zero, new Vector2(400, 400));
        label.GameObject.AddComponent<Text>();
        var decoration = UITestScene.Add(scene.Rect, "Decoration", Vector2.Zero, new Vector2(400, 400));
        decoration.GameObject.AddComponent<Image>().RaycastTarget = false;
        var faded = UITestScene.Add(scene.Rect, "Faded", Vector2.Zero, new Vector2(400, 400));
        // The group is on the parent while the Image is on its child, so the setting has to reach
        // down the hierarchy.
        faded.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UITestScene.Add(faded, "InFaded", Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Image>();
        var hidden = UITestScene.Add(scene.Rect, "Hidden", Vector2.Zero, new Vector2(400, 400));
        hidden.GameObject.AddComponent<Image>();
        hidden.GameObject.SetActive(false);

        Assert.Same(back.GameObject, scene.Events.Raycast(Centre));
    }

    [Fact]
    public void HigherSortOrderCanvasLiesOnTop()
    {
        using var scene = new UITestScene();
        var overlay = GameObject.Create<RectTransform>("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 10;
        var top = UITestScene.Add(overlay.RectTransform, "OnOverlay", Vector2.Zero, new Vector2(100, 100));
        top.GameObject.AddComponent<Image>();
        // Added after the overlay's image, so the order of creation cannot be what puts the
        // overlay on top.
        var below = UITestScene.Add(scene.Rect, "OnBase", Vector2.Zero, new Vector2(100, 100));
        below.GameObject.AddComponent<Image>();

        Assert.Same(top.GameObject, scene.Events.Raycast(Centre));
        // The draw list runs from back to front, so the element that wins the raycast comes last.
        var list = UIDrawList.Collect(scene.Runtime);
        Assert.Same(below.GameObject, list[0].Graphic.GameObject);
        Assert.Same(top.GameObject, list[1].Graphic.GameObject);
    }

    [Fact]
    public void BoardSeesThePointerOnlyWhereNoUITakesIt()
    {
        using var scene = new UITestScene();
        UITestScene.Add(scene.Rect, "Button", Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Image>();

        // The button covers 440 to 640 across and 860 to 1060 up, which leaves (100, 100) on bare
        // board.
        scene.Runtime.SetPointer(new Vector2(100, 100), false);
        scene.Runtime.Step(1f / 30f);
        Assert.False(EventSystem.IsPointerOverUI);

        scene.Runtime.SetPointer(Centre, true);
        scene.Runtime.Step(1f / 30f);
        Assert.True(EventSystem.IsPointerOverUI);

        // A press that began on the UI stays the UI's while it is held.
        scene.Runtime.SetPointer(new Vector2(100, 100), true);
        scene.Runtime.Step(1f / 30f);
        Assert.True(EventSystem.IsPointerOverUI);

        // Letting go ends the UI's hold on the pointer, and the same spot counts as board again.
        scene.Runtime.SetPointer(new Vector2(100, 100), false);
        scene.Runtime.Step(1f / 30f);
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void ButtonClicksWhenReleasedOverItselfAndShrinksWhilePressed()
    {
        using var scene = new UITestScene();
        var rt = UITestScene.Add(scene.Rect, "Button", Vector2.Zero, new Vector2(200, 200));
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Four frames give the shrink time to settle at 0.9. Holding alone must not click, hence
        // the count of 0.
        scene.Runtime.SetPointer(Centre, true);
        scene.Runtime.RunFrames(4);
        Assert.True(button.IsPressed);
        Assert.Equal(0.9f, rt.LocalScale.X, 3);
        Assert.Equal(0, clicks);

        scene.Runtime.SetPointer(Centre, false);
        scene.Runtime.RunFrames(4);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, rt.LocalScale.X, 3);

        // Released elsewhere: no click.
        scene.Runtime.SetPointer(Centre, true);
        scene.Runtime.Step(1f / 30f);
        // The pointer is released at the screen corner, well outside the button, so the press that
        // began on it is dropped.
        scene.Runtime.SetPointer(Vector2.Zero, false);
        scene.Runtime.Step(1f / 30f);
        Assert.Equal(1, clicks);

        // This tap presses and releases over the button, which would click if it were enabled, so
        // the count must stay at 1.
        button.Interactable = false;
        scene.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void GroupThatIsNotInteractableSilencesItsButtons()
    {
        using var scene = new UITestScene();
        var panel = UITestScene.Add(scene.Rect, "Panel", Vector2.Zero, new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var rt = UITestScene.Add(panel, "Button", Vector2.Zero, new Vector2(200, 200));
        rt.GameObject.AddComponent<Image>();
        int clicks = 0;
        rt.GameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);

        // The same tap is made with the group off and then on. A total of 1 shows that the first
        // was swallowed and that the button works again once the group is back on.
        group.Interactable = false;
        scene.Tap(Centre);
        group.Interactable = true;
        scene.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ToggleFlipsOnClickAndSliderFollowsThePointer()
    {
        using var scene = new UITestScene();
        var trt = UITestScene.Add(scene.Rect, "Toggle", new Vector2(0, 400), new Vector2(200, 100));
        trt.GameObject.AddComponent<Image>();
        var toggle = trt.GameObject.AddComponent<Toggle>();
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);
        // The toggle sits 400 above the centre, clear of the slider made below. It starts off, so
        // two taps report true and then false.
        scene.Tap(Centre + new Vector2(0, 400));
        scene.Tap(Centre + new Vector2(0, 400));
        Assert.Equal(new[] { true, false }, changes);

        var srt = UITestScene.Add(scene.Rect, "Slider", Vector2.Zero, new Vector2(1000, 50));
        srt.GameObject.AddComponent<Image>();
        var fill = UITestScene.Add(srt, "Fill", Vector2.Zero, Vector2.Zero);
        var slider = srt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The slider is 1000 wide and centred on 540, so it spans 40 to 1040. Pressing at 290
        // gives (290 - 40) / 1000 = 0.25. The pointer stays down for the move to 790, which makes
        // it a drag to 0.75 and a fill 750 wide.
        scene.Runtime.SetPointer(new Vector2(290, 960), true);
        scene.Runtime.Step(1f / 30f);
        Assert.Equal(0.25f, slider.Value, 3);
        scene.Runtime.SetPointer(new Vector2(790, 960), true);
        scene.Runtime.Step(1f / 30f);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(750f, fill.Size.X, 1);
    }
}
