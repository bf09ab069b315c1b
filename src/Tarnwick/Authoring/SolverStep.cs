using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>One step of a solution: which ball (in the order the balls register) goes which way.</summary>
public readonly record struct SolverStep(int Ball, Direction Direction)
{
    public override string ToString() => $"{Ball} {Direction.Name}";
}
