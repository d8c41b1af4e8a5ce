namespace Skein.Desktop.Text;

/// <summary>A laid-out text: runs relative to the top-left of its box, and the size of the whole block.</summary>
public sealed class TextLayout
{
    public readonly List<TextRun> Runs = new();
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    /// <summary>End of the laid-out text in the source (caret after the last character), in block coordinates.</summary>
    public float EndX { get; internal set; }
    public float EndY { get; internal set; }
    public float EndLineHeight { get; internal set; }
}
