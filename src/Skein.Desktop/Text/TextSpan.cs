namespace Skein.Desktop.Text;

/// <summary>A stretch of source text drawn at one size.</summary>
public readonly record struct TextSpan(int Start, int Length, float Size);
