namespace Skein.Desktop.Text;

/// <summary>A piece of one laid-out line drawn at one size: a slice of the layout's visible text.</summary>
public readonly record struct PlacedRun(int Start, int Length, float Size, float X, float Y, float Width);
