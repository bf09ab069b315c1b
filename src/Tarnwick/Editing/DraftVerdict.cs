using Tarnwick.Authoring;

namespace Tarnwick.Editing;

/// <summary>What the solver says of a draft: the outcome, a reason where a plain one is known, and for a winnable draft its solution and difficulty.</summary>
public sealed record DraftVerdict(SolveOutcome Outcome, string Text, IReadOnlyList<SolverStep> Solution, Difficulty? Difficulty)
{
    public bool IsSolvable => Outcome == SolveOutcome.Solvable;
}
