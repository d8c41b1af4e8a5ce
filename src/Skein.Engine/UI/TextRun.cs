namespace Skein.Engine.UI;

/// <summary>A stretch of a label's visible text drawn at one font size.</summary>
public readonly struct TextRun
{
    public TextRun(int start, int length, float fontSize)
    {
        Start = start;
        Length = length;
        FontSize = fontSize;
    }

    /// <summary>Index of the first character in the label's visible text.</summary>
    public int Start { get; }

    public int Length { get; }

    public float FontSize { get; }
}
