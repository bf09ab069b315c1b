using Tarnwick.Authoring;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Levels.Design;

/// <summary>
/// The first chapter: twenty lessons, each one idea, and how to tell that a searched level shows
/// its idea and can be failed.
/// </summary>
internal static class LessonPlan
{
    /// <summary>A lesson: a level kept from the pack, or one searched for that shows its idea and can be failed.
    /// Only the first two, a line and a turn, cannot be failed: they show how to move.</summary>
    public sealed record Lesson(string Id, LessonSearch? Search = null);

    /// <summary>What a searched lesson is made of, and how to tell it shows its idea.</summary>
    public sealed record LessonSearch(int Balls, int Squares, string Operators, Func<LevelDataJson, LevelDataJson>? Tweak, Func<LevelModel, Difficulty, IReadOnlyList<SolverStep>, bool> Shows);

    // In the order the ideas build: moving, the floor's shape, adding, taking away, multiplying and
    // dividing, mixing them, then more than one ball.
    public static readonly Lesson[] All =
    [
        new("first-steps"), new("corner"), new("step-back"),
        new("turn-back", new(1, 7, "", null, (_, d, _) => WrongMoves(d) >= 1)),
        new("wide-turn", new(1, 10, "", null, (_, d, _) => WrongMoves(d) >= 2)),
        new("spiral", new(1, 13, "", null, (_, d, _) => WrongMoves(d) >= 2)),
        new("plus-two", new(1, 8, "+", null, (m, d, s) => WrongMoves(d) >= 1 && Matters(m, d, s) && OnlyPickup(m, "+2"))),
        new("free-square", new(1, 8, "+", null, (m, d, s) => WrongMoves(d) >= 1 && Matters(m, d, s))),
        new("plus-five"),
        new("minus-two", new(1, 8, "-", null, (m, d, s) => WrongMoves(d) >= 1 && Matters(m, d, s) && OnlyPickup(m, "-2"))),
        new("cannot-pay", new(1, 8, "-", null, (m, d, s) => WrongMoves(d) >= 1 && Matters(m, d, s) && d.Routes.Winning * 2 <= d.Routes.Allowed)),
        new("exact-change", new(1, 12, "--", null, (m, d, s) => WrongMoves(d) >= 2 && Matters(m, d, s) && d.Routes.Winning * 3 <= d.Routes.Allowed)),
        new("double"),
        new("halve", new(1, 9, "/", null, (m, d, s) => WrongMoves(d) >= 1 && Matters(m, d, s) && OnlyPickup(m, "/2"))),
        new("round-down", new(1, 8, "/", MoreBlocks(0, 1), (m, d, s) => WrongMoves(d) >= 1 && StepsOntoOddDivision(m, s))),
        new("in-order", new(1, 11, "*+", null, (m, d, s) => WrongMoves(d) >= 2 && Matters(m, d, s) && EitherOrderAllowed(m))),
        new("two-balls"),
        new("leftovers", new(2, 9, "", MoreBlocks(1, 2), (m, d, s) => WrongMoves(d) >= 1 && EndsWithLeftovers(m, s))),
        new("pair", new(2, 10, "+", null, (m, d, s) => WrongMoves(d) >= 1 && Matters(m, d, s) && LevelFilters.IsConnected(m.Squares))),
        new("share-out", new(2, 10, "", null, (m, d, _) => WrongMoves(d) >= 2 && d.Routes.Winning * 2 <= d.Routes.Allowed && LevelFilters.IsConnected(m.Squares))),
    ];

    private static int WrongMoves(Difficulty d) => d.DeadEnds + d.VisibleDeadEnds;

    /// <summary>Every number changes which routes win.</summary>
    private static bool Matters(LevelModel model, Difficulty d, IReadOnlyList<SolverStep> solution) =>
        !d.Routes.NumbersAreDecorative && RouteCounter.RemovablePickup(model, solution) is null;

    /// <summary>The floor lets the ball reach either of two pickups first, so the order is the player's to get right.</summary>
    private static bool EitherOrderAllowed(LevelModel model)
    {
        if (model.Pickups.Count != 2 || model.Balls.Count != 1) return false;
        var floor = model.Squares.ToHashSet();
        var pickups = model.Pickups.Keys.ToList();
        var firsts = new HashSet<GridPos>();
        var visited = new HashSet<GridPos> { model.Balls[0].Position };
        void Walk(GridPos at)
        {
            if (visited.Count == floor.Count) return;
            foreach (var d in BoardState.Directions)
            {
                var next = at.Step(d);
                if (!floor.Contains(next) || !visited.Add(next)) continue;
                if (pickups.Contains(next) && !pickups.Any(p => p != next && visited.Contains(p)))
                {
                    // Reached one pickup before the other: only a route that goes on to cover the floor counts.
                    if (CoversFrom(next, floor, visited)) firsts.Add(next);
                }
                else if (firsts.Count < 2) Walk(next);
                visited.Remove(next);
            }
        }
        Walk(model.Balls[0].Position);
        return firsts.Count == 2;
    }

    private static bool CoversFrom(GridPos at, HashSet<GridPos> floor, HashSet<GridPos> visited)
    {
        if (visited.Count == floor.Count) return true;
        foreach (var d in BoardState.Directions)
        {
            var next = at.Step(d);
            if (!floor.Contains(next) || !visited.Add(next)) continue;
            bool covers = CoversFrom(next, floor, visited);
            visited.Remove(next);
            if (covers) return true;
        }
        return false;
    }

    private static bool OnlyPickup(LevelModel model, string operation) =>
        model.Pickups.Count == 1 && model.Pickups.Values.Single() is var op && $"{op.Operator}{op.Operand}" == operation;

    private static Func<LevelDataJson, LevelDataJson> MoreBlocks(int ball, int more) => level =>
    {
        var item = level.itm.Where(i => i.type == "ball").ElementAt(ball);
        item.val = (int.Parse(item.val!, System.Globalization.CultureInfo.InvariantCulture) + more).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return level;
    };

    /// <summary>The solution steps onto a division with a count it does not divide: the count rounds down.</summary>
    private static bool StepsOntoOddDivision(LevelModel model, IReadOnlyList<SolverStep> steps)
    {
        var board = model.NewBoard();
        foreach (var step in steps)
        {
            int before = board.MovesOf(step.Ball);
            var result = board.Step(step.Ball, step.Direction);
            if (result.Pickup is { Operator: '/' } op && op.Operand > 1 && before % op.Operand != 0) return true;
        }
        return false;
    }

    /// <summary>The winning ball is not the only one: another ends carrying blocks it never needed.</summary>
    private static bool EndsWithLeftovers(LevelModel model, IReadOnlyList<SolverStep> steps)
    {
        var board = model.NewBoard();
        foreach (var step in steps) board.Step(step.Ball, step.Direction);
        int last = steps.Count > 0 ? steps[^1].Ball : 0;
        return Enumerable.Range(0, board.BallCount).Any(b => b != last && board.MovesOf(b) > 0);
    }
}
