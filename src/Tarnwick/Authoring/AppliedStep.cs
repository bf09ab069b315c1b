using Tarnwick.Mechanic;

namespace Tarnwick.Authoring;

/// <summary>A step played on a <see cref="SolverState"/>: enough to take it back.</summary>
/// <param name="Square">The square claimed by a forward step or released by a step back.</param>
public readonly record struct AppliedStep(int Ball, StepKind Kind, int Square, int MovesBefore);
