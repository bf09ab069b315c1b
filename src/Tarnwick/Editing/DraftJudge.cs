using System.Globalization;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Editing;

/// <summary>
/// Judges a draft: first the reasons a designer can read at a glance (no ball, a square no ball
/// reaches, counts that cannot add up), then the solver within a node limit, then the difficulty
/// along the solution it found. Runs on any thread: it touches nothing but its record.
/// </summary>
public static class DraftJudge
{
    public const long NodeLimit = 1_000_000;

    public static DraftVerdict Judge(LevelDataJson record, CancellationToken cancel)
    {
        // A record without a layout or items plays default ones; a draft without them has none yet.
        if (string.IsNullOrWhiteSpace(record.dt)) return Unsolvable("no floor yet");
        if (record.itm.Count == 0) return Unsolvable("no ball yet");
        LevelModel model;
        try { model = LevelModel.From(record); }
        catch (FormatException e) { return Unsolvable(e.Message); }
        if (PlainReason(model) is { } reason) return Unsolvable(reason);
        if (model.Squares.Count > SolverState.MaxSquares)
            return new DraftVerdict(SolveOutcome.Unknown, $"Too big to check: {model.Squares.Count} squares, the solver holds {SolverState.MaxSquares}", [], null);
        if (model.Balls.Count > SolverState.MaxBalls)
            return new DraftVerdict(SolveOutcome.Unknown, $"Too many balls to check: the solver holds {SolverState.MaxBalls}", [], null);

        var result = LevelSolver.Solve(new SolverState(model), new SolveOptions(NodeLimit, Cancel: cancel));
        switch (result.Outcome)
        {
            case SolveOutcome.Unsolvable:
                return Unsolvable("no order of steps wins it");
            case SolveOutcome.Unknown:
                return new DraftVerdict(SolveOutcome.Unknown, "Unknown: the solver gave up before an answer", [], null);
        }
        cancel.ThrowIfCancellationRequested();
        var difficulty = DifficultyRating.Rate(model, result.Steps, cancel);
        return new DraftVerdict(SolveOutcome.Solvable,
            string.Create(CultureInfo.InvariantCulture, $"Solvable in {result.Steps.Count} steps · difficulty {difficulty.Score:0.0}"), result.Steps, difficulty);
    }

    /// <summary>A reason the draft cannot be won that needs no search, or none.</summary>
    public static string? PlainReason(LevelModel model)
    {
        if (model.Squares.Count == 0) return "no floor yet";
        if (model.Balls.Count == 0) return "no ball yet";
        var off = model.Balls.Where(b => model.IndexOf(b.Position) < 0).Select(b => (GridPos?)b.Position).FirstOrDefault();
        if (off is { } stray) return $"a ball stands off the floor at {Name(stray)}";
        if (Unreached(model) is { } lonely) return $"no ball can reach the square at {Name(lonely)}";
        if (model.Pickups.Count > 0) return null;

        // Without pickups every block laid paints a square: the balls must carry enough, and the
        // finishing ball must not carry more than the squares left to it.
        var board = model.NewBoard();
        var balls = Enumerable.Range(0, board.BallCount);
        int toPaint = board.SquareCount - board.PaintedCount;
        long carried = balls.Sum(b => (long)board.MovesOf(b));
        if (carried < toPaint) return $"the balls carry {carried} blocks past their own squares and the floor needs {toPaint}";
        if (balls.All(b => board.MovesOf(b) > toPaint)) return $"every ball carries more blocks than the {toPaint} squares left to lay them on";
        return null;
    }

    private static GridPos? Unreached(LevelModel model)
    {
        var reached = new HashSet<GridPos>();
        var queue = new Queue<GridPos>(model.Balls.Select(b => b.Position));
        foreach (var start in queue) reached.Add(start);
        while (queue.TryDequeue(out var at))
            foreach (var direction in BoardState.Directions)
            {
                var next = at.Step(direction);
                if (model.IndexOf(next) >= 0 && reached.Add(next)) queue.Enqueue(next);
            }
        foreach (var square in model.Squares)
            if (!reached.Contains(square)) return square;
        return null;
    }

    private static DraftVerdict Unsolvable(string reason) => new(SolveOutcome.Unsolvable, "Unsolvable: " + reason, [], null);

    private static string Name(GridPos pos) => string.Create(CultureInfo.InvariantCulture, $"row {pos.Row}, column {pos.Column}");
}
