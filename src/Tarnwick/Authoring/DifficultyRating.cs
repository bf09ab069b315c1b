using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>
/// Rates a level as a player meets it, along one solution. Every forward step the player could
/// take instead is tried once (a ball's wrong step from the same square with the same count is the
/// same mistake, however often the solution passes it by), and going forward only: a step is a
/// dead end when no way on wins without stepping back. Dead ends seen at once (the floor cut in two,
/// a square left where no ball can reach it) count a quarter. The choice of ball counts only where
/// the player turns to another ball; the arithmetic counts by how far it narrows the routes the
/// floor allows down to those that win.
/// </summary>
public static class DifficultyRating
{
    /// <summary>Nodes a probe of a side step may search; one that runs out counts as a dead end, since a player would be lost there too.</summary>
    public const long ProbeNodeLimit = 3000;

    public const double VisibleDeadEndWeight = 0.25;

    /// <summary>The level's difficulty along the solution; a cancelled rating raises <see cref="OperationCanceledException"/>.</summary>
    public static Difficulty Rate(LevelModel level, IReadOnlyList<SolverStep> solution, CancellationToken cancel = default)
    {
        double bits = 0;
        int hidden = 0, visible = 0;
        var tried = new HashSet<(int Ball, int Square, Direction Direction, int Moves)>();
        var state = new SolverState(level);
        int lastBall = -1;
        for (int i = 0; i < solution.Count; i++)
        {
            cancel.ThrowIfCancellationRequested();
            var step = solution[i];
            var options = ForwardSteps(state);
            int balls = options.Select(o => o.Ball).Distinct().Count();
            if (step.Ball != lastBall && balls > 1) bits += Math.Log2(balls);
            int own = options.Count(o => o.Ball == step.Ball);
            if (own > 1) bits += Math.Log2(own);
            foreach (var option in options)
            {
                if (option == step || !tried.Add((option.Ball, state.Board.SquareOf(option.Ball), option.Direction, state.MovesOf(option.Ball)))) continue;
                switch (Judge(state, option, cancel))
                {
                    case Wrong.Hidden: hidden++; break;
                    case Wrong.Visible: visible++; break;
                }
            }
            state.Apply(step.Ball, step.Direction);
            lastBall = step.Ball;
        }
        var routes = RouteCounter.Count(level, cancel: cancel);
        double score = solution.Count / 10.0 + bits / 4.0 + hidden + visible * VisibleDeadEndWeight + routes.ArithmeticBits;
        return new Difficulty(solution.Count, Math.Round(bits, 2), hidden, visible, Math.Round(routes.ArithmeticBits, 2), routes, Math.Round(score, 1));
    }

    private enum Wrong { No, Hidden, Visible }

    private static Wrong Judge(SolverState state, SolverStep option, CancellationToken cancel)
    {
        var probe = new SolverState(state.Board.Clone());
        if (probe.Apply(option.Ball, option.Direction).IsWon) return Wrong.No;
        if (IsVisiblyLost(probe)) return Wrong.Visible;
        var result = LevelSolver.Solve(probe, new SolveOptions(ProbeNodeLimit, Cancel: cancel, ForwardOnly: true));
        cancel.ThrowIfCancellationRequested();
        return result.IsSolvable ? Wrong.No : Wrong.Hidden;
    }

    /// <summary>
    /// Lost at a glance: the unpainted floor falls into pieces that no ball with blocks stands
    /// beside, or into more pieces than there are such balls to walk them.
    /// </summary>
    internal static bool IsVisiblyLost(SolverState state)
    {
        var none = new bool[state.SquareCount];
        var pieces = new UnpaintedPieces(none, none, none);
        int count = pieces.Find(state, int.MaxValue);
        var reached = new bool[count];
        int walkers = 0;
        for (int b = 0; b < state.BallCount; b++)
        {
            int at = state.Board.SquareOf(b);
            if (state.MovesOf(b) < 1 || at < 0) continue;
            bool beside = false;
            for (int d = 0; d < 4; d++)
                if (state.Beside(at, d) is var next and >= 0 && state.IsUnowned(next))
                {
                    reached[pieces.PieceOf(next)] = true;
                    beside = true;
                }
            if (beside) walkers++;
        }
        return reached.Contains(false) || count > walkers;
    }

    private static List<SolverStep> ForwardSteps(SolverState state)
    {
        var steps = new List<SolverStep>();
        for (int b = 0; b < state.BallCount; b++)
            foreach (var d in BoardState.Directions)
                if (state.Decide(b, d) == StepKind.Forward) steps.Add(new SolverStep(b, d));
        return steps;
    }
}
