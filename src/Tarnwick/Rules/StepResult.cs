namespace Tarnwick.Rules;

/// <summary>
/// What one step request got from the <see cref="BoardState"/>: a value the view shows and a
/// search undoes. A refused request changes nothing and carries only its ball.
/// </summary>
/// <param name="Square">Index of the square claimed by a forward step or released by a step back.</param>
/// <param name="BlockChange">Blocks the ball's stack gains (positive) or loses (negative) beyond the one laid or lifted; zero off pickups.</param>
/// <param name="Pickup">The pickup of the square entered (forward) or left (back), if any.</param>
/// <param name="IsWon">This step laid the last block on a fully painted board.</param>
public readonly record struct StepResult(
    StepKind Kind,
    int Ball,
    GridPos From,
    GridPos To,
    int Square,
    int MovesBefore,
    int MovesAfter,
    int BlockChange,
    PickupOperation? Pickup,
    bool IsWon)
{
    public bool IsRefused => Kind == StepKind.Refused;

    public Direction Direction => Direction.Between(From, To);

    /// <summary>
    /// What taking this step back looks like, as a step of its own: a forward step undone is a step
    /// back from its square, a step back undone a step forward onto it, with the counts swapped.
    /// </summary>
    public StepResult Reversed() => Kind switch
    {
        StepKind.Forward => new(StepKind.Back, Ball, To, From, Square, MovesAfter, MovesBefore, -BlockChange, Pickup, false),
        StepKind.Back => new(StepKind.Forward, Ball, To, From, Square, MovesAfter, MovesBefore, -BlockChange, Pickup, false),
        _ => this,
    };

    public static StepResult Refused(int ball, GridPos at) =>
        new(StepKind.Refused, ball, at, at, -1, 0, 0, 0, null, false);
}
