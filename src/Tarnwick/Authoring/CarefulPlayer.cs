using Tarnwick.Rules;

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

    /// <summary>A seed from a level's name, the same in every run (the framework's string hashes are not).</summary>
    public static int SeedOf(string? id)
    {
        uint hash = 2166136261;
        foreach (char c in id ?? "") hash = (hash ^ c) * 16777619;
        return (int)(hash & int.MaxValue);
    }

    /// <summary>The share of playouts won, 0 to 1.</summary>
    public static double WinShare(LevelModel level, int seed, CancellationToken cancel = default) =>
        Play(level, seed, Playouts + 1, cancel) / (double)Playouts;

    /// <summary>Whether the share won is more than <paramref name="share"/>, played out only as far as that is settled.</summary>
    public static bool WinsMoreThan(LevelModel level, int seed, double share) =>
        Play(level, seed, (int)Math.Floor(Playouts * (1 - share)) + 1, default) > Playouts * share;

    /// <summary>The playouts won, stopping once <paramref name="lossesToStop"/> have been lost.</summary>
    private static int Play(LevelModel level, int seed, int lossesToStop, CancellationToken cancel)
    {
        var random = new Random(seed);
        var start = new SolverState(level);
        if (start.WonAtStart) return Playouts;
        var options = new List<(int Ball, Direction Direction)>();
        int won = 0;
        for (int p = 0; p < Playouts && p - won < lossesToStop; p++)
        {
            cancel.ThrowIfCancellationRequested();
            if (PlayOnce(new SolverState(start.Board.Clone()), random, options)) won++;
        }
        return won;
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
