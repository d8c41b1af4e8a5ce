namespace Skein.Desktop.Text;

/// <summary>A laid-out text: its visible text (tags left out), runs relative to the top-left of its box, and the
/// size of the whole block.</summary>
public sealed class TextLayout
{
    public readonly List<PlacedRun> Runs = new();
    public string Visible { get; internal set; } = "";
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    /// <summary>End of the laid-out text (caret after the last character), in block coordinates.</summary>
    public float EndX { get; internal set; }
    public float EndY { get; internal set; }
    public float EndLineHeight { get; internal set; }
}
