namespace Tarnwick.Authoring;

/// <summary>What the hint found: a step on a way to win, that no way to win is left, or nothing in time.</summary>
public readonly record struct Hint(HintKind Kind, SolverStep Step);
