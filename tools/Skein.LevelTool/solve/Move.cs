namespace Skein.LevelTool;

/// <summary>One pin dragged from its node to another.</summary>
public readonly record struct Move(int Pin, int From, int To);
