/*
 * Pairs a board node index with a lock flag; ropes refer to pins by list position.
 */
namespace Skein.LevelTool;

public readonly record struct PuzzlePin(int Node, bool IsLocked);
