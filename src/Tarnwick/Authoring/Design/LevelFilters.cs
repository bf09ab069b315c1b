using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Authoring.Design;

/// <summary>What keeps a designed level out of the pack: numbers that change nothing or could go,
/// routes too many to count or half of them winning, pickups that play as plain squares, balls that
/// never meet, a floor too like an earlier one, anything hidden from the starting view, a stack so
/// tall it shrinks the board, a level a careful player nearly always wins.</summary>
public static class LevelFilters
{
    public const double MostOverlap = 0.9;

    /// <summary>The most a careful player may win of a level's playouts: one won nearly always cannot really be lost.</summary>
    public const double MostCarefulWins = 0.9;

    /// <summary>The tallest starting stack a designed level may have: a taller one shrinks the board under the camera.</summary>
    public const int TallestStack = 24;

    /// <summary>Why the level should not ship, or none.</summary>
    /// <param name="solution">A win of the level, which the rating followed.</param>
    public static string? Fault(LevelDataJson level, LevelModel model, Difficulty difficulty, IReadOnlyList<SolverStep> solution,
        IEnumerable<IReadOnlyCollection<GridPos>> earlierFloors)
    {
        var routes = difficulty.Routes;
        if (!routes.Exact) return "its routes are too many to count";
        if ((model.Pickups.Count > 0 || model.Balls.Count > 1) && routes.NumbersAreDecorative)
            return "every route the floor allows wins: the numbers are decorative";
        if (routes.Winning * 2 >= routes.Allowed) return "half or more of the routes the floor allows win";
        if (model.Balls.Count > 1 && !IsConnected(model.Squares)) return "the balls' floors do not touch: they never compete for a square";
        foreach (var (pos, op) in model.Pickups)
            if (PlaysAsPlainSquare(op)) return $"the pickup at {pos} plays as a plain square";
        if (model.Balls.Any(b => b.Moves > TallestStack)) return $"a starting stack is taller than {TallestStack}";
        if (TooLikeAnEarlier(model.Squares, earlierFloors)) return "its floor is too like an earlier level's";
        if (StartingView.Hidden(level) is { Count: > 0 } hidden) return $"the square at {hidden[0]} is hidden from the starting view";
        // The playouts cost far less than counting two boards side by side.
        if (CarefulPlayer.WinsMoreThan(model, CarefulPlayer.SeedOf(level.id), MostCarefulWins)) return "a careful player nearly always wins it";
        if (RouteCounter.RemovablePickup(model, solution) is { } removable) return $"the pickup at {removable} could go and the same routes would win";
        return null;
    }

    /// <summary>Whether the floor covers most of an earlier level's (small floors are few, and may repeat).</summary>
    public static bool TooLikeAnEarlier(IReadOnlyCollection<GridPos> floor, IEnumerable<IReadOnlyCollection<GridPos>> earlierFloors) =>
        floor.Count >= 10 && earlierFloors.Any(earlier => earlier.Count >= 10 && FloorOverlap.Share(floor, earlier) >= MostOverlap);

    /// <summary>The routes can be counted, and fewer than half the floor allows win: the numbers decide which.</summary>
    public static bool NumbersMatter(LevelDataJson level)
    {
        var routes = RouteCounter.Count(LevelModel.From(level));
        return routes.Exact && routes.Winning * 2 < routes.Allowed;
    }

    /// <summary>Whether every square can be reached from every other through floor.</summary>
    public static bool IsConnected(IReadOnlyList<GridPos> squares)
    {
        if (squares.Count == 0) return true;
        var floor = squares.ToHashSet();
        var seen = new HashSet<GridPos> { squares[0] };
        var queue = new Queue<GridPos>(seen);
        while (queue.TryDequeue(out var at))
            foreach (var d in BoardState.Directions)
                if (floor.Contains(at.Step(d)) && seen.Add(at.Step(d))) queue.Enqueue(at.Step(d));
        return seen.Count == floor.Count;
    }

    /// <summary>A pickup whose square costs just what a plain one does (-1), or that changes nothing at all.</summary>
    public static bool PlaysAsPlainSquare(PickupOperation op) => op.PlaysAsPlainSquare;
}
