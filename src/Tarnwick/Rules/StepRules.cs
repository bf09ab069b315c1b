namespace Tarnwick.Rules;

/// <summary>
/// A step's arithmetic: whether a ball's count lets it go, and what the count becomes. The
/// <see cref="BoardState"/> asks these; level design asks them to plan a walk's counts.
/// </summary>
public static class StepRules
{
    /// <summary>A ball starts with at least one block, whatever its level says: the first is laid on its starting square.</summary>
    public static int StartingCount(int moves) => Math.Max(moves, 1);

    /// <summary>A forward step needs a carried block and, on a pickup, a result of at least one block.</summary>
    public static bool CanStepForward(PickupOperation? pickup, int moves)
    {
        if (moves <= 0)
            return false;
        if (pickup is not { } op)
            return true;
        return op.TryApply(moves, reverse: false, out int result) && result > 0;
    }

    /// <summary>
    /// A step back off a pickup needs its reverse to exist and to leave no fewer than zero blocks:
    /// after an uneven division, undoing a "+" can ask for more than the ball carries.
    /// </summary>
    public static bool CanStepBack(PickupOperation? pickup, int moves) =>
        pickup is not { } op || (op.TryApply(moves, reverse: true, out int result) && result >= 0);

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
}
