using Tarnwick.Mechanic;

namespace Tarnwick.Authoring;

/// <summary>
/// How often a careful player wins a level: one who never takes a step that visibly loses (the
/// unpainted floor cut into a piece no carrying ball can finish, or into more pieces than such
/// balls) and otherwise picks at random among the forward steps, never stepping back. Played out
/// many times from a seed of the level's own, so the same level always gets the same share.
/// </summary>
public static class CarefulPlayer
{
    public const int Playouts = 400;

    /// <summary>The share of playouts won, 0 to 1.</summary>
    public static double WinShare(LevelModel level, int seed, CancellationToken cancel = default)
    {
        var random = new Random(seed);
        var start = new SolverState(level);
        if (start.WonAtStart) return 1;
        var options = new List<(int Ball, Direction Direction)>();
        int won = 0;
        for (int p = 0; p < Playouts; p++)
        {
            cancel.ThrowIfCancellationRequested();
            if (PlayOnce(new SolverState(start.Board.Clone()), random, options)) won++;
        }
        return won / (double)Playouts;
    }

    private static bool PlayOnce(SolverState state, Random random, List<(int Ball, Direction Direction)> options)
    {
        while (true)
        {
            options.Clear();
            for (int b = 0; b < state.BallCount; b++)
                foreach (var d in BoardState.Directions)
                {
                    if (state.Decide(b, d) != StepKind.Forward) continue;
                    var step = state.Apply(b, d);
                    if (step.IsWon) return true;
                    if (!DifficultyRating.IsVisiblyLost(state)) options.Add((b, d));
                    state.Undo(step);
                }
            if (options.Count == 0) return false;
            var (ball, direction) = options[random.Next(options.Count)];
            state.Apply(ball, direction);
        }
    }
}
