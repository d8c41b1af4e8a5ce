/*
 * Pairs a node index with a lock flag, compared by value.
 */
namespace Skein.Puzzles;

public readonly record struct PuzzlePin(int Node, bool IsLocked);
