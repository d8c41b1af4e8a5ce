namespace Skein.Engine.Ropes;

/// <summary>Receives the contacts of the step that just ended; the span is valid during the call only.</summary>
public delegate void SolverContactHandler(RopeSolver solver, ReadOnlySpan<Contact> contacts);
