namespace Tarnwick.Authoring;

/// <summary>The solver's answer, the winning steps when there are some, and how many states it looked at.</summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<SolverStep> Steps, long Nodes)
{
    public bool IsSolvable => Outcome == SolveOutcome.Solvable;
}
