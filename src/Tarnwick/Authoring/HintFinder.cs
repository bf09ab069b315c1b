using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>
/// The next step on a way to win from the board as it stands, the given ball's where it has one.
/// It searches a copy of the board, so it may run away from the frame loop.
/// </summary>
public static class HintFinder
{
    public const long NodeLimit = 3_000_000;

    public static Hint Find(BoardState board, int ball, CancellationToken cancel = default)
    {
        if (board.SquareCount > SolverState.MaxSquares || board.BallCount > SolverState.MaxBalls) return new Hint(HintKind.TooBig, default);
        if (board.IsWon) return new Hint(HintKind.NotFound, default);
        var result = LevelSolver.Solve(new SolverState(board.Clone()), new SolveOptions(NodeLimit, ball, StepsMayBeUndone: true, cancel));
        return result.Outcome switch
        {
            SolveOutcome.Solvable when result.Steps.Count > 0 => new Hint(HintKind.Step, result.Steps[0]),
            SolveOutcome.Unsolvable => new Hint(HintKind.NoWinLeft, default),
            _ => new Hint(HintKind.NotFound, default),
        };
    }
}
