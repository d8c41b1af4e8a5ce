/*
 * Checks focus, caret editing, submission and character filtering of a text input field. Make
 * builds a field with a label on a fresh scene; the test then focuses it by a tap or by
 * ActivateInputField and sends text and keys through the event system. Typed input reaches the
 * field only while it has focus, so focusing comes first.
 */
using System.Numerics;
using Skein.Engine.UI;

namespace Skein.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The Image gives the field something for taps to hit, and the child Text shows what is typed.
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    static (UITestScene scene, InputField field, Text label) Make(InputContentType type = InputContentType.Standard)
    {
        var scene = new UITestScene();
        var rt = UITestScene.Add(scene.Rect, "Input", Vector2.Zero, new Vector2(400, 100));
        rt.GameObject.AddComponent<Image>();
        var label = UITestScene.Add(rt, "Text", Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.ContentType = type;
        return (scene, field, label);
    }

    [Fact]
    public void ClickFocusesAndTypingEditsAtTheCaret()
    {
        var (scene, field, label) = Make();
        using var _ = scene;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        // Nothing is focused yet, so the text is dropped and no change is reported.
        scene.Events.SendText("x");
        Assert.Equal("", field.Text);

        scene.Tap(new Vector2(540, 960));
        Assert.True(field.IsFocused);
        // "ac" leaves the caret at 2, Left moves it to 1, and "b" goes in there, giving "abc" with
        // the caret at 2. Backspace then removes the "b". After Home, Backspace has nothing before
        // it to remove, while Delete takes the "a".
        scene.Events.SendText("ac");
        scene.Events.SendKey(UIKey.Left);
        scene.Events.SendText("b");
        Assert.Equal("abc", field.Text);
        Assert.Equal(2, field.CaretPosition);
        scene.Events.SendKey(UIKey.Backspace);
        scene.Events.SendKey(UIKey.Home);
        scene.Events.SendKey(UIKey.Backspace);
        scene.Events.SendKey(UIKey.Delete);
        Assert.Equal("c", field.Text);
        Assert.Equal(0, field.CaretPosition);
        scene.Events.SendKey(UIKey.End);
        Assert.Equal(1, field.CaretPosition);
        Assert.Equal("c", label.Content);
        // One event for each real edit: caret moves and the Backspace at the start report nothing.
        Assert.Equal(new[] { "ac", "abc", "ac", "c" }, changes);
    }

    [Fact]
    public void EnterSubmitsAndClickingElsewhereEndsTheEdit()
    {
        var (scene, field, _) = Make();
        using var _s = scene;
        string? submitted = null, ended = null;
        field.onSubmit.AddListener(s => submitted = s);
        field.onEndEdit.AddListener(s => ended = s);

        scene.Tap(new Vector2(540, 960));
        scene.Events.SendText("12");
        scene.Events.SendKey(UIKey.Enter);
        Assert.Equal("12", submitted);
        Assert.Equal("12", ended);
        Assert.False(field.IsFocused);

        // Cleared so that the next value can come only from the tap outside. The text is still
        // "12", as focusing again does not empty the field.
        ended = null;
        scene.Tap(new Vector2(540, 960));
        scene.Tap(new Vector2(10, 10));
        Assert.Equal("12", ended);
        Assert.Null(scene.Events.FocusedInput);
    }

    [Fact]
    public void IntegerFieldKeepsDigitsAndALeadingMinusWithinTheLimit()
    {
        var (scene, field, _) = Make(InputContentType.IntegerNumber);
        using var _s = scene;
        field.CharacterLimit = 4;
        field.ActivateInputField();
        // The letter is dropped, and so is the second minus, as it is not in front. That leaves
        // "-12", three characters, so the limit of 4 has room for only the "3" of "345".
        scene.Events.SendText("-1a2-");
        Assert.Equal("-12", field.Text);
        scene.Events.SendText("345");
        Assert.Equal("-123", field.Text);
        // Setting Text from code passes through the same filter and puts the caret at the end.
        field.Text = "9x8";
        Assert.Equal("98", field.Text);
        Assert.Equal(2, field.CaretPosition);
    }
}
