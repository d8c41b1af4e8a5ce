namespace Skein.Puzzles;

/// <summary>A clamp at a board position, turned about y by <see cref="Turn"/> degrees.</summary>
public readonly record struct PuzzleClamp(float X, float Z, float Turn);
