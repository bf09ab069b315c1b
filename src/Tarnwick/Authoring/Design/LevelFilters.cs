using Tarnwick.Board;
using Tarnwick.Mechanic;

namespace Tarnwick.Authoring.Design;

/// <summary>What keeps a designed level out of the pack: numbers that change nothing, pickups that
/// play as plain squares, a floor too like an earlier one, a pickup hidden behind a tall stack, a stack so tall it shrinks the board.</summary>
public static class LevelFilters
{
    public const double MostOverlap = 0.9;

    /// <summary>The tallest starting stack that hides no pickup behind it, under the tilted camera.</summary>
    public const int TallStack = 10;

    /// <summary>The tallest starting stack a designed level may have: a taller one shrinks the board under the camera.</summary>
    public const int TallestStack = 24;

    /// <summary>Why the level should not ship, or none.</summary>
    public static string? Fault(LevelDataJson level, LevelModel model, Difficulty difficulty, IEnumerable<IReadOnlyCollection<GridPos>> earlierFloors)
    {
        if ((model.Pickups.Count > 0 || model.Balls.Count > 1) && difficulty.Routes.NumbersAreDecorative)
            return "every route the floor allows wins: the numbers are decorative";
        foreach (var (pos, op) in model.Pickups)
            if (PlaysAsPlainSquare(op)) return $"the pickup at {pos} plays as a plain square";
        if (model.Balls.Any(b => b.Moves > TallestStack)) return $"a starting stack is taller than {TallestStack}";
        foreach (var ball in model.Balls)
            if (ball.Moves >= TallStack && model.Pickups.Keys.Any(p => p.Row - ball.Position.Row is 1 or 2 && Math.Abs(p.Column - ball.Position.Column) <= 1))
                return $"a pickup stands behind the stack of {ball.Moves} at {ball.Position}";
        // The camera looks up the board from below: a wall just in front of a pickup hides its label.
        var walls = LevelReading.Tokens(level).Where(t => t.Kind == "w").Select(t => new GridPos(t.Row, t.Column)).ToHashSet();
        foreach (var pos in model.Pickups.Keys)
            if (walls.Contains(new GridPos(pos.Row - 1, pos.Column))) return $"a wall in front of the pickup at {pos} hides it";
        var floor = model.Squares;
        foreach (var earlier in earlierFloors)
            if (floor.Count >= 10 && earlier.Count >= 10 && FloorOverlap.Share(floor, earlier) >= MostOverlap)
                return "its floor is too like an earlier level's";
        return null;
    }

    /// <summary>A pickup whose square costs just what a plain one does (-1), or that changes nothing at all.</summary>
    public static bool PlaysAsPlainSquare(PickupOperation op) => (op.Operator, op.Operand) switch
    {
        ('-', 1) or ('+', 0) or ('-', 0) or ('*', 1) or ('/', 1) => true,
        _ => false,
    };
}
