namespace Skein.Desktop.Text;

/// <summary>A piece of one laid-out line drawn at one size: a slice of the source text.</summary>
public readonly record struct TextRun(int Start, int Length, float Size, float X, float Y, float Width);
