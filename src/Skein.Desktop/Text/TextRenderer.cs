using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skein.Engine.UI;

namespace Skein.Desktop.Text;

/// <summary>Lays out and draws UI text in the shipped font. Layouts are cached per text and box, so a label that does
/// not change costs no allocation per frame.</summary>
public sealed class TextRenderer : IDisposable
{
    public const string RegularFile = "Fonts/SkeinKai-Regular.ttf";
    public const string BoldFile = "Fonts/SkeinKai-Bold.ttf";
    const float LineSpacing = 1.2f;

    readonly FontSystem regular;
    readonly FontSystem bold;
    readonly Dictionary<LayoutKey, TextLayout> cache = new();
    readonly Dictionary<(char, int, bool), float> advances = new();
    readonly List<TextRun> parsed = new();
    readonly StringBuilder parseScratch = new();
    readonly StringBuilder one = new(2);

    readonly record struct LayoutKey(string Text, float Size, float Scale, float BoxWidth, float BoxHeight, float AlignX, float AlignY, bool Wrap, bool Bold);

    public TextRenderer(string assetsRoot)
    {
        // Glyph pages of 1024²: a fresh 2048² page cost the first frame about 12 ms to allocate on a software driver, and
        // a page that fills up is followed by another.
        var settings = new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 };
        regular = new FontSystem(settings);
        regular.AddFont(File.ReadAllBytes(Path.Combine(assetsRoot, RegularFile)));
        bold = new FontSystem(settings);
        bold.AddFont(File.ReadAllBytes(Path.Combine(assetsRoot, BoldFile)));
    }

    public DynamicSpriteFont Font(float sizePx, bool isBold) =>
        (isBold ? bold : regular).GetFont(Math.Clamp(MathF.Round(sizePx), 4, 400));

    /// <summary>Lays out <paramref name="source"/> (size tags read by the engine's <see cref="RichText"/>) in a
    /// box; sizes are in pixels after <paramref name="scale"/> (the canvas scale, which also applies to the sizes
    /// of size tags). Align 0 = left/top, 1 = right/bottom.</summary>
    public TextLayout Layout(string source, float size, float scale, float boxWidth, float boxHeight, float alignX, float alignY, bool wrap, bool isBold)
    {
        var key = new LayoutKey(source, size, scale, boxWidth, boxHeight, alignX, alignY, wrap, isBold);
        if (cache.TryGetValue(key, out var layout)) return layout;
        string visible = RichText.Parse(source, size, parsed, parseScratch);
        return Store(key, Build(visible, parsed, size, scale, boxWidth, boxHeight, alignX, alignY, wrap, isBold));
    }

    /// <summary>Lays out a label as it parsed itself: its visible text in its runs.</summary>
    public TextLayout Layout(Skein.Engine.UI.Text label, float scale, float boxWidth, float boxHeight, float alignX, float alignY)
    {
        var key = new LayoutKey(label.Content, label.FontSize, scale, boxWidth, boxHeight, alignX, alignY, label.Wrap, label.Bold);
        if (cache.TryGetValue(key, out var layout)) return layout;
        return Store(key, Build(label.VisibleText, label.Runs, label.FontSize, scale, boxWidth, boxHeight, alignX, alignY, label.Wrap, label.Bold));
    }

    TextLayout Store(LayoutKey key, TextLayout layout)
    {
        if (cache.Count > 2048) cache.Clear();
        cache[key] = layout;
        return layout;
    }

    public void Draw(SpriteBatch batch, TextLayout layout, Vector2 topLeft, Color color, bool isBold)
    {
        string text = layout.Visible;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            PlacedRun r = runs[i];
            if (r.Length == 0) continue;
            Font(r.Size, isBold).DrawText(batch, new StringSegment(text, r.Start, r.Length), new Vector2(MathF.Round(topLeft.X + r.X), MathF.Round(topLeft.Y + r.Y)), color);
        }
    }

    /// <summary>Draws only the characters [from, to) of a laid-out text's visible text, where they stand in the whole.</summary>
    public void DrawRange(SpriteBatch batch, TextLayout layout, Vector2 topLeft, Color color, bool isBold, int from, int to)
    {
        string text = layout.Visible;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            PlacedRun r = runs[i];
            if (!Piece(text, r, isBold, from, to, out int start, out int end, out float x, out _)) continue;
            Font(r.Size, isBold).DrawText(batch, new StringSegment(text, start, end - start), new Vector2(MathF.Round(topLeft.X + x), MathF.Round(topLeft.Y + r.Y)), color);
        }
    }

    /// <summary>Fills <paramref name="boxes"/> with the boxes the characters [from, to) take, relative to the
    /// layout's box: one per run they touch.</summary>
    public void RangeBoxes(TextLayout layout, bool isBold, int from, int to, List<Rendering.RectangleF> boxes)
    {
        boxes.Clear();
        string text = layout.Visible;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            PlacedRun r = runs[i];
            if (Piece(text, r, isBold, from, to, out _, out _, out float x, out float width))
                boxes.Add(new Rendering.RectangleF(x, r.Y, width, r.Size * LineSpacing));
        }
    }

    // The part of a run inside [from, to), and where it starts and how wide it is, measured as the layout measured.
    bool Piece(string text, PlacedRun r, bool isBold, int from, int to, out int start, out int end, out float x, out float width)
    {
        start = Math.Max(r.Start, from);
        end = Math.Min(r.Start + r.Length, to);
        x = r.X; width = 0;
        if (start >= end) return false;
        for (int k = r.Start; k < start; k++) x += Advance(text[k], r.Size, isBold);
        for (int k = start; k < end; k++) width += Advance(text[k], r.Size, isBold);
        return true;
    }

    float Advance(char c, float sizePx, bool isBold)
    {
        int s = (int)Math.Clamp(MathF.Round(sizePx), 4, 400);
        if (advances.TryGetValue((c, s, isBold), out float w)) return w;
        one.Clear().Append(c);
        w = Font(s, isBold).MeasureString(one).X;
        if (c == ' ') w = Math.Max(w, s * 0.3f);
        advances[(c, s, isBold)] = w;
        return w;
    }

    // Lines, wrapping and alignment of a visible text already split into runs by size.
    TextLayout Build(string text, IReadOnlyList<TextRun> spans, float size, float scale, float boxWidth, float boxHeight, float alignX, float alignY, bool wrap, bool isBold)
    {
        var layout = new TextLayout { Visible = text };
        var lines = new List<(int firstRun, float width, float height)>();
        float x = 0, lineHeight = 0, y = 0;
        int lineStart = 0;
        float lastSize = size * scale;

        void EndLine()
        {
            if (lineHeight == 0) lineHeight = lastSize * LineSpacing;
            lines.Add((lineStart, x, lineHeight));
            // Runs of different sizes share a baseline near the bottom of the line.
            for (int k = lineStart; k < layout.Runs.Count; k++)
            {
                var r = layout.Runs[k];
                layout.Runs[k] = r with { Y = y + (lineHeight - r.Size * LineSpacing) * 0.8f };
            }
            y += lineHeight;
            layout.Width = Math.Max(layout.Width, x);
            x = 0; lineHeight = 0;
            lineStart = layout.Runs.Count;
        }

        for (int s = 0; s < spans.Count; s++)
        {
            TextRun span = spans[s];
            float px = span.FontSize * scale;
            lastSize = px;
            int runStart = span.Start;
            float runX = x;
            int end = span.Start + span.Length;
            for (int i = span.Start; i < end; i++)
            {
                char c = text[i];
                if (c == '\n')
                {
                    AddRun(layout, runStart, i - runStart, px, runX, ref lineHeight);
                    EndLine();
                    runStart = i + 1; runX = 0;
                    continue;
                }
                if (c == '\r') continue;
                float w = Advance(c, px, isBold);
                if (wrap && boxWidth > 0 && x + w > boxWidth && x > 0)
                {
                    AddRun(layout, runStart, i - runStart, px, runX, ref lineHeight);
                    EndLine();
                    runStart = i; runX = 0;
                    if (c == ' ') { runStart = i + 1; continue; }
                }
                x += w;
            }
            AddRun(layout, runStart, end - runStart, px, runX, ref lineHeight);
        }
        layout.EndX = x;
        float endLineTop = y;
        EndLine();
        layout.Height = y;
        layout.EndLineHeight = lines[^1].height;

        // Alignment inside the box, line by line.
        float dy = (boxHeight - layout.Height) * alignY;
        for (int l = 0; l < lines.Count; l++)
        {
            int from = lines[l].firstRun, to = l + 1 < lines.Count ? lines[l + 1].firstRun : layout.Runs.Count;
            float dx = (boxWidth - lines[l].width) * alignX;
            for (int k = from; k < to; k++)
            {
                var r = layout.Runs[k];
                layout.Runs[k] = r with { X = r.X + dx, Y = r.Y + dy };
            }
            if (l == lines.Count - 1) layout.EndX += dx;
        }
        layout.EndY = endLineTop + dy;
        return layout;
    }

    static void AddRun(TextLayout layout, int start, int length, float px, float x, ref float lineHeight)
    {
        lineHeight = Math.Max(lineHeight, px * LineSpacing);
        if (length > 0) layout.Runs.Add(new PlacedRun(start, length, px, x, 0, 0));
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
