/*
 * Tests the UI layer from layout to pixels and input: drawing, clicks, typing and turned elements.
 * Build makes a small canvas with a card, a button and a field, and returns a Panel through which
 * tests read the click count and the field's text. Positions are in canvas units from the centre
 * with y up, 1920 to the screen height, while pixel rows count downward, so tests convert between
 * the two. The last test needs no window and checks the placement arithmetic alone.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Engine.Rendering;
using Skein.Engine.UI;

namespace Skein.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class UiTests
{
    /// <summary>
    /// Creates an element under the parent and places it by its centre, in canvas units. The parent
    /// is set with false, before size and position, so the element takes its place relative to that
    /// parent.
    /// </summary>
    static RectTransform Add(RectTransform parent, string name, Vector2 at, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name);
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    sealed class Panel
    {
        public Button Button = null!;
        public InputField Field = null!;
        public int Clicks;
    }

    /// <summary>
    /// Builds the shared canvas. It needs a running window, since the objects join the current
    /// game, and its own EventSystem, without which the button and field would get no input. Sizes
    /// and positions here are repeated as numbers in the pixel checks, so a change to one must be
    /// made in the other.
    /// </summary>
    static Panel Build()
    {
        var root = GameObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = (RectTransform)root.Transform;
        var p = new Panel();

        // Centred 300 units up and 500 high, the card covers 50 to 550 units above the middle of
        // the screen.
        var card = Add(canvas, "Card", new Vector2(0, 300), new Vector2(900, 500));
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.Color = Color.White;
        cardImage.Radius = 48;
        cardImage.Shadow = 24;
        var title = Add(card, "Title", new Vector2(0, 120), new Vector2(860, 160));
        var text = title.GameObject.AddComponent<Engine.UI.Text>();
        text.Content = "第 <size=120>12</size> 关";
        text.FontSize = 72;
        text.Color = Color.FromHex("#3B4252");

        var button = Add(canvas, "Play", new Vector2(0, -300), new Vector2(600, 180));
        var buttonImage = button.GameObject.AddComponent<Image>();
        buttonImage.Color = Color.FromHex("#FF8A1F");
        buttonImage.Radius = 90;
        p.Button = button.GameObject.AddComponent<Button>();
        // The graphic the button tints for its state, which lets the greyed look be read from the
        // orange pixels.
        p.Button.TargetGraphic = buttonImage;
        p.Button.onClick.AddListener(() => p.Clicks++);
        var label = Add(button, "Label", Vector2.Zero, new Vector2(600, 180));
        var labelText = label.GameObject.AddComponent<Engine.UI.Text>();
        labelText.Content = "开始";
        labelText.FontSize = 72;
        labelText.Bold = true;

        var field = Add(canvas, "Name", new Vector2(0, -600), new Vector2(700, 140));
        field.GameObject.AddComponent<Image>().Color = Color.FromHex("#EEF1F4");
        p.Field = field.GameObject.AddComponent<InputField>();
        var fieldLabel = Add(field, "Text", Vector2.Zero, new Vector2(660, 140));
        var fieldText = fieldLabel.GameObject.AddComponent<Engine.UI.Text>();
        fieldText.Color = Color.FromHex("#3B4252");
        fieldText.FontSize = 60;
        fieldText.Alignment = TextAlignment.MiddleLeft;
        p.Field.TextComponent = fieldText;
        return p;
    }

    [WindowFact]
    public void PanelsDrawTextAndShapesAndAButtonTakesTheClickBeforeTheBoard()
    {
        using var w = new TestWindow();
        w.Run(1);
        var p = Build();
        w.Run(2);
        var px = w.Pixels(out int width, out int height);
        // The card is white, the button orange, and the title writes dark ink inside the card.
        var centre = px[(int)(height * 0.5f - 300f / 1920 * height) * width + width / 2 + width / 4];
        // Sampled at the card's centre height, below the title's box, which starts 340 units up.
        // In a 360 x 640 frame this is row 220, column 270.
        Assert.True(centre.R > 245 && centre.G > 245 && centre.B > 245, $"white card, got {centre}");
        // The button's centre, 300 units below the middle: 320 + 100 = row 420 in a frame 640
        // high.
        int buttonY = (int)(height * 0.5f + 300f / 1920 * height);
        var button = px[buttonY * width + width / 2 - width / 5];
        // The sample lies a fifth of the width left of centre, inside the button but clear of its
        // label.
        Assert.True(button.R > 230 && button.G is > 110 and < 160 && button.B < 80, $"orange button, got {button}");
        int dark = 0;
        // Rows 520 down to 340 units above the middle, which take in the title's box (340 to 500).
        // At a height of 640 that is rows 146 to 205.
        int titleTop = (int)(height * 0.5f - 520f / 1920 * height), titleBottom = (int)(height * 0.5f - 340f / 1920 * height);
        for (int y = titleTop; y < titleBottom; y++)
            for (int x = 0; x < width; x++)
                if (px[y * width + x].R < 120) dark++;
        Assert.True(dark > 200, $"title ink, {dark} dark pixels");

        // A press on the button goes to it, not to the board; a press elsewhere reaches the game as a board press.
        // Both go through the X server's pointer.
        var g = w.Game;
        var (sx, sy) = w.ScreenPoint(width / 2f + g.Area.x, buttonY + g.Area.y);
        XPointer.Warp(sx, sy);
        w.Run(1);
        XPointer.Press();
        w.Run(1);
        // Checked while the button is still down, since the release ends the pressed state and
        // raises the click.
        Assert.True(EventSystem.IsPointerOverUI);
        Assert.True(p.Button.IsPressed);
        XPointer.Release();
        w.Run(2);
        Assert.Equal(1, p.Clicks);

        (sx, sy) = w.ScreenPoint(width / 2f + g.Area.x, height * 0.15f + g.Area.y);
        // Row 0.15 of the height is 672 units above the middle, clear of the card's top edge at
        // 550, so no element lies under the pointer.
        XPointer.Warp(sx, sy);
        XPointer.Press();
        w.Run(1);
        Assert.True(g.Runtime.PointerHeld);
        Assert.False(EventSystem.IsPointerOverUI);
        XPointer.Release();
        w.Run(1);
        w.Save("ui-panel");

        // A button that cannot be used now is greyed.
        p.Button.Interactable = false;
        w.Run(1);
        px = w.Pixels(out _, out _);
        var grey = px[buttonY * width + width / 2 - width / 5];
        // The full orange has 255 red against 31 blue, a gap of 224; greying must bring it below
        // 90.
        Assert.True(grey.R - grey.B < 90, $"greyed button, got {grey}");
    }

    [WindowFact]
    public void AClickShorterThanAFramePressesTheButton()
    {
        using var w = new TestWindow();
        w.Run(1);
        var p = Build();
        w.Run(2);
        var g = w.Game;
        float buttonY = g.Area.height * 0.5f + 300f / 1920 * g.Area.height;
        // 5 ms down, as a touchpad tap: press and release both land between two frames.
        w.Click(g.Area.x + g.Area.width / 2f, g.Area.y + buttonY, holdMs: 5);
        Assert.Equal(1, p.Clicks);
        Assert.False(g.Runtime.PointerHeld);
        // Two quick clicks between the same two frames are two clicks, one frame apart.
        var (x, y) = w.ScreenPoint(g.Area.x + g.Area.width / 2f, g.Area.y + buttonY);
        XPointer.Warp(x, y);
        XPointer.Click(5);
        XPointer.Click(5);
        w.Run(1);
        // One click was counted above, so the first frame brings the total to two and the second
        // to three.
        Assert.Equal(2, p.Clicks);
        w.Run(1);
        Assert.Equal(3, p.Clicks);
    }

    [WindowFact]
    public void TypingGoesToTheFocusedField()
    {
        using var w = new TestWindow();
        w.Run(1);
        var p = Build();
        w.Run(1);
        // Focus is given directly, so this test does not depend on pointer input.
        p.Field.ActivateInputField();
        w.Game.Type("Skein 12");
        w.Run(2);
        Assert.Equal("Skein 12", p.Field.Text);
        w.Save("ui-field");
    }

    [WindowFact]
    public void ATurnedImageIsDrawnTurnedNotAsItsBounds()
    {
        using var w = new TestWindow();
        w.Run(1);
        var root = GameObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var square = Add((RectTransform)root.Transform, "Diamond", Vector2.Zero, new Vector2(600, 600));
        square.GameObject.AddComponent<Image>().Color = Color.FromHex("#D55E00");
        square.LocalEulerAngles = new Vector3(0, 0, 45);
        w.Run(1);
        var px = w.Pixels(out int width, out int height);
        float unit = height / 1920f;
        // Takes offsets from the screen centre in canvas units, dx to the right and dy downward.
        // The limits fit the fill of (213, 94, 0) and leave some room for blending.
        bool Orange(float dx, float dy)
        {
            var p = px[(int)(height / 2f + dy * unit) * width + (int)(width / 2f + dx * unit)];
            return p.R > 180 && p.G < 140 && p.B < 60;
        }
        // The diamond reaches 424 units out along the axes but leaves the corners of its bounds empty.
        Assert.True(Orange(0, 0));
        // 380 is beyond the upright square's half side of 300 but within the diamond's reach of
        // 300 x √2, about 424, so only a turned square is orange here.
        Assert.True(Orange(380, 0) && Orange(0, -380), "tips of the diamond");
        // A point lies in the diamond when |dx| + |dy| is at most 424; here the sum is 560, though
        // an upright square would cover it.
        Assert.False(Orange(280, 280), "corner of the upright square");
        w.Save("ui-turned");
    }

    /// <summary>
    /// Cases give the element's angle, its x scale and the turn expected on screen. The sign flips
    /// because screen y runs downward: 45 degrees becomes -45. Mirroring adds no half turn: scale
    /// -1 at 0 degrees still expects 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(45f, 1f, -45f)]
    [InlineData(-30f, 1f, 30f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(30f, -1f, -30f)]
    [InlineData(180f, 1f, -180f)]
    public void TurnedAndMirroredElementsAreDrawnUprightInTheirBoxAndTurnedByTheirAngle(float degrees, float scaleX, float screenDegrees)
    {
        // A 200 x 100 element centred at (500, 300) in a 1000-pixel-high screen.
        float a = degrees * MathF.PI / 180f;
        // Gives a corner's place in y-up coordinates: mirror first, then rotate about the
        // element's centre, then move to (500, 300). Mirroring after the rotation would reverse
        // the angle as well.
        Vector3 Corner(float x, float y)
        {
            x *= scaleX;
            return new Vector3(500 + x * MathF.Cos(a) - y * MathF.Sin(a), 300 + x * MathF.Sin(a) + y * MathF.Cos(a), 0);
        }
        // Order matters: bottom-left, top-left, top-right, bottom-right of the unturned element.
        // With x scale -1 the first two land on the right.
        Span<Vector3> c = [Corner(-100, -50), Corner(-100, 50), Corner(100, 50), Corner(100, -50)];
        var box = UI.UiPlacement.Upright(c, 1000, out float turn);
        float expected = screenDegrees * MathF.PI / 180f;
        // The remainder compares angles around the circle, so half a turn either way is equal: π
        // against -π differs by a full turn, which leaves 0.
        Assert.True(MathF.Abs(MathF.IEEERemainder(turn - expected, MathF.Tau)) < 1e-4f, $"turn {turn} for {degrees} degrees, x scale {scaleX}");
        Assert.Equal(400f, box.X, 2);
        // The box is that of the unturned element, whatever the angle: left is 500 - 100 = 400,
        // and top, counted from the screen's top, is 1000 - 300 - 50 = 650.
        Assert.Equal(650f, box.Y, 2);
        Assert.Equal(200f, box.Width, 2);
        Assert.Equal(100f, box.Height, 2);
    }
}
