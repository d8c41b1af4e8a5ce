using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Skein.Desktop.Rendering;
using Skein.Desktop.Text;
using Skein.Engine;
using Skein.Engine.UI;
using UIText = Skein.Engine.UI.Text;
using XColor = Microsoft.Xna.Framework.Color;

namespace Skein.Desktop.UI;

/// <summary>Draws the UI model's canvases over the scene (solid, rounded and sprite images with their fills and
/// shadows, labels with size tags, the caret of the focused input field, group alpha) and hands it the keyboard. The
/// pointer reaches the UI through the runtime: its event system takes the topmost element and the board asks it
/// whether the pointer is over the UI.</summary>
public sealed class UiRenderer
{
    readonly Painter2D painter;
    readonly SpriteTextures sprites;
    readonly RadialFill radial;
    readonly System.Text.StringBuilder typedText = new();
    string caretKeyText = "";
    int caretKeyIndex = -1;
    float caretOffset;
    int height;

    public UiRenderer(Painter2D painter, SpriteTextures sprites)
    {
        this.painter = painter;
        this.sprites = sprites;
        radial = new RadialFill(painter.Batch.GraphicsDevice);
    }

    /// <summary>Typed characters and editing keys go to the focused input field.</summary>
    public void Keyboard(List<char> typed, List<Keys> keys)
    {
        EventSystem? es = EventSystem.Current;
        if (es == null || es.FocusedInput == null) return;
        if (typed.Count > 0)
        {
            typedText.Clear();
            for (int i = 0; i < typed.Count; i++) typedText.Append(typed[i]);
            es.SendText(typedText.ToString());
        }
        for (int i = 0; i < keys.Count; i++)
        {
            UIKey? k = keys[i] switch
            {
                Keys.Back => UIKey.Backspace,
                Keys.Delete => UIKey.Delete,
                Keys.Left => UIKey.Left,
                Keys.Right => UIKey.Right,
                Keys.Home => UIKey.Home,
                Keys.End => UIKey.End,
                Keys.Enter => UIKey.Enter,
                Keys.Escape => UIKey.Escape,
                _ => null,
            };
            if (k.HasValue) es.SendKey(k.Value);
        }
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        this.height = height;
        UIDrawList list = UIDrawList.Collect(runtime);
        if (list.Count == 0) return;
        painter.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            UIDrawItem item = list[i];
            float alpha = item.Graphic.Color.A * item.GroupAlpha;
            if (alpha <= 0.002f) continue;
            // A graphic needs a rect to be drawn in; one put on a plain object is skipped, not fatal.
            if (item.Graphic.Transform is not RectTransform rect) continue;
            // Pixels per canvas unit here: the canvas's scale times every scale below it (a pressed button's 0.9).
            float scale = MathF.Abs(rect.LossyScale.X);
            if (!(scale > 0)) scale = item.Canvas.ScaleFactor;
            RectangleF r = Place(rect, out float turn);
            if (r.Width <= 0 || r.Height <= 0) continue;
            // A turned element is drawn upright in its own box and the batch turns it about the box's centre.
            if (turn != 0)
            {
                var c = new Microsoft.Xna.Framework.Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0);
                painter.Begin(null, Matrix.CreateTranslation(-c) * Matrix.CreateRotationZ(turn) * Matrix.CreateTranslation(c));
            }
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, r, scale, alpha); break;
                case UIText text: DrawText(text, r, scale, alpha, runtime); break;
            }
            if (turn != 0) painter.Begin();
        }
        painter.End();
    }

    RectangleF Place(RectTransform rect, out float turn)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(c);
        return UiPlacement.Upright(c, height, out turn);
    }

    void DrawImage(Image image, RectangleF r, float scale, float alpha)
    {
        var c = image.Color;
        if (IsDisabled(image)) c = Engine.Rendering.Color.Lerp(c, new Engine.Rendering.Color(0.62f, 0.64f, 0.67f), 0.7f);
        XColor colour = XnaConvert.Premultiplied(c with { A = 1 }, alpha);
        float radius = image.Radius * scale;
        if (image.Shadow > 0) painter.Shadow(r, radius, image.Shadow * scale, 0.3f * alpha);
        RectangleF shown = r;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                shown = r with { Width = r.Width * image.FillAmount };
                break;
            case ImageFillMethod.Vertical:
                float h = r.Height * image.FillAmount;
                shown = r with { Y = r.Bottom - h, Height = h };
                break;
            case ImageFillMethod.Radial360:
                if (image.FillAmount <= 0) return;
                if (image.FillAmount < 1)
                {
                    painter.End();
                    radial.Draw(r, image.FillAmount, colour, image.Sprite == null ? null : sprites.Get(image.Sprite.Address));
                    painter.Begin();
                    return;
                }
                break;
        }
        if (shown.Width <= 0.01f || shown.Height <= 0.01f) return;
        if (image.Sprite == null)
        {
            if (image.FillMethod is ImageFillMethod.Horizontal or ImageFillMethod.Vertical && radius > 0)
            {
                // A rounded bar fills as a rounded bar: keep the full shape, cut it with the scissor.
                painter.Begin(Clip(shown));
                painter.Rounded(r, radius, colour);
                painter.Begin();
            }
            else painter.Rounded(shown, radius, colour);
            return;
        }
        var tex = sprites.Get(image.Sprite.Address);
        RectangleF box = r;
        if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
        {
            float s = MathF.Min(r.Width / tex.Width, r.Height / tex.Height);
            float w = tex.Width * s, hh = tex.Height * s;
            box = new RectangleF(r.X + (r.Width - w) / 2, r.Y + (r.Height - hh) / 2, w, hh);
        }
        if (image.FillMethod is ImageFillMethod.Horizontal or ImageFillMethod.Vertical)
        {
            painter.Begin(Clip(shown));
            painter.Image(tex, box, colour);
            painter.Begin();
        }
        else painter.Image(tex, box, colour);
    }

    /// <summary>The graphic of a widget that cannot be used now is drawn greyed.</summary>
    static bool IsDisabled(Graphic g) =>
        g.GetComponent<Selectable>() is { } s && s.TargetGraphic == g && !s.IsInteractable();

    static Microsoft.Xna.Framework.Rectangle Clip(RectangleF r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(1, (int)MathF.Ceiling(r.Width)), Math.Max(1, (int)MathF.Ceiling(r.Height)));

    void DrawText(UIText text, RectangleF r, float scale, float alpha, Runtime runtime)
    {
        (float ax, float ay) = Align(text.Alignment);
        var colour = text.Color with { A = 1 };
        TextLayout layout = painter.Text.Layout(text, scale, r.Width, r.Height, ax, ay);
        if (layout.Visible.Length > 0)
            painter.Text.Draw(painter.Batch, layout, new Microsoft.Xna.Framework.Vector2(r.X, r.Y), XnaConvert.Premultiplied(colour, alpha), text.Bold);
        DrawCaret(text, r, scale, alpha, layout, runtime);
    }

    void DrawCaret(UIText text, RectangleF r, float scale, float alpha, TextLayout layout, Runtime runtime)
    {
        EventSystem? es = EventSystem.Current;
        InputField? field = es?.FocusedInput;
        if (field == null || !field.IsFocused || field.TextComponent != text) return;
        // Blink: on for half a second, off for half.
        if ((runtime.RealtimeSinceStartup % 1.0) > 0.5) return;
        string content = text.Content;
        int caret = Math.Clamp(field.CaretPosition, 0, content.Length);
        float x;
        if (caret == content.Length) x = layout.EndX;
        else
        {
            if (!ReferenceEquals(caretKeyText, content) || caretKeyIndex != caret)
            {
                caretKeyText = content;
                caretKeyIndex = caret;
                // Where the prefix ends when laid out left-aligned, shifted like the whole line.
                TextLayout prefix = painter.Text.Layout(content[..caret], text.FontSize, scale, 0, 0, 0, 0, false, text.Bold);
                caretOffset = prefix.EndX;
            }
            // Fields are single lines: the caret moves along from where the first run starts.
            float lineStart = layout.Runs.Count > 0 ? layout.Runs[0].X : layout.EndX;
            x = lineStart + caretOffset;
        }
        float lineHeight = text.FontSize * scale * 1.2f;
        float y = content.Length == 0 ? (r.Height - lineHeight) * (AlignY(text.Alignment)) : layout.EndY;
        painter.Fill(new RectangleF(r.X + x, r.Y + y + lineHeight * 0.1f, MathF.Max(2, scale * 3), lineHeight * 0.8f), XnaConvert.Premultiplied(text.Color with { A = 1 }, alpha));
    }

    static float AlignY(TextAlignment a) => Align(a).y;

    static (float x, float y) Align(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0, 0),
        TextAlignment.UpperCenter => (0.5f, 0),
        TextAlignment.UpperRight => (1, 0),
        TextAlignment.MiddleLeft => (0, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1, 0.5f),
        TextAlignment.LowerLeft => (0, 1),
        TextAlignment.LowerCenter => (0.5f, 1),
        TextAlignment.LowerRight => (1, 1),
        _ => (0.5f, 0.5f),
    };
}
