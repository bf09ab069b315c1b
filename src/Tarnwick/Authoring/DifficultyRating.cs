using Tarnwick.Mechanic;

namespace Tarnwick.Authoring;

/// <summary>Rates a level by walking its solution and probing every forward step the player could take instead.</summary>
public static class DifficultyRating
{
    /// <summary>Nodes a probe of a side step may search; one that runs out counts as a trap, since a player would be lost there too.</summary>
    public const long ProbeNodeLimit = 3000;

    public static Difficulty Rate(LevelModel level, IReadOnlyList<SolverStep> solution)
    {
        double bits = 0;
        int deadEnds = 0;
        var state = new SolverState(level);
        for (int i = 0; i < solution.Count; i++)
        {
            var options = ForwardSteps(state);
            if (options.Count > 1) bits += Math.Log2(options.Count);
            foreach (var option in options)
                if (option != solution[i] && IsTrap(level, solution, i, option)) deadEnds++;
            var step = solution[i];
            state.Apply(step.Ball, step.Direction);
        }
        double score = solution.Count / 10.0 + bits / 4.0 + deadEnds;
        return new Difficulty(solution.Count, Math.Round(bits, 2), deadEnds, Math.Round(score, 1));
    }

    private static List<SolverStep> ForwardSteps(SolverState state)
    {
        var steps = new List<SolverStep>();
        for (int b = 0; b < state.BallCount; b++)
            foreach (var d in BoardState.Directions)
                if (state.Decide(b, d) == StepKind.Forward) steps.Add(new SolverStep(b, d));
        return steps;
    }

    private static bool IsTrap(LevelModel level, IReadOnlyList<SolverStep> solution, int at, SolverStep option)
    {
        var probe = new SolverState(level);
        for (int i = 0; i < at; i++) probe.Apply(solution[i].Ball, solution[i].Direction);
        if (probe.Apply(option.Ball, option.Direction).IsWon) return false;
        return !LevelSolver.Solve(probe, ProbeNodeLimit).IsSolvable;
    }
}
