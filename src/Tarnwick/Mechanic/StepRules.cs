namespace Tarnwick.Mechanic;

/// <summary>
/// The rules of one step, as plain functions over a board view: which step a request gets, and
/// what the ball's count and block stack become. The game and the level search both call these.
/// </summary>
public static class StepRules
{
    /// <summary>
    /// Answers a step request of <paramref name="ball"/> standing at <paramref name="at"/>.
    /// <paramref name="pathCount"/> is the number of squares the ball has painted and
    /// <paramref name="cameFrom"/> the one before the last (read only when there are two or more).
    /// </summary>
    public static StepKind Decide<TBoard>(TBoard board, object ball, GridPos at, int pathCount, GridPos cameFrom,
        int moves, Direction direction) where TBoard : IStepBoard
    {
        GridPos target = at.Step(direction);
        if (board.CellAt(target) is not { } cell)
            return StepKind.Refused;

        if (!cell.IsOwned)
            return CanStepForward(board.PickupAt(target), moves) ? StepKind.Forward : StepKind.Refused;

        if (ReferenceEquals(cell.Owner, ball) && pathCount >= 2 && target == cameFrom
            && HasReverse(board.PickupAt(at), moves))
            return StepKind.Back;

        return StepKind.Refused;
    }

    /// <summary>A forward step needs a carried block and, on a pickup, a result of at least one block.</summary>
    public static bool CanStepForward(PickupOperation? pickup, int moves)
    {
        if (moves <= 0)
            return false;
        if (pickup is not { } op)
            return true;
        return op.TryApply(moves, reverse: false, out int result) && result > 0;
    }

    /// <summary>The count once a forward step that began with <paramref name="movesBefore"/> ends.</summary>
    public static int CountAfterForward(PickupOperation? pickup, int movesBefore)
    {
        if (pickup is not { } op)
            return movesBefore - 1;
        return op.TryApply(movesBefore, reverse: false, out int result)
            ? result
            : throw new InvalidOperationException($"Pickup {op} has no result for {movesBefore}, yet a step onto it ended.");
    }

    /// <summary>The count after stepping back off a square, given the count carried on it.</summary>
    public static int CountAfterBack(PickupOperation? pickup, int movesBefore)
    {
        if (pickup is not { } op)
            return movesBefore + 1;
        return op.TryApply(movesBefore, reverse: true, out int result)
            ? result
            : throw new InvalidOperationException($"Pickup {op} has no reverse for {movesBefore}, yet a step back off it began.");
    }

    /// <summary>Blocks made (positive) or destroyed (negative) by a forward step: zero off pickups.</summary>
    public static int BlockChangeForward(PickupOperation? pickup, int movesBefore) =>
        CountAfterForward(pickup, movesBefore) - (movesBefore - 1);

    /// <summary>Blocks made (positive) or destroyed (negative) by a step back: zero off pickups.</summary>
    public static int BlockChangeBack(PickupOperation? pickup, int movesBefore) =>
        CountAfterBack(pickup, movesBefore) - (movesBefore + 1);

    private static bool HasReverse(PickupOperation? pickup, int moves) =>
        pickup is not { } op || op.TryApply(moves, reverse: true, out _);
}
