/*
 * Tests the step rules by themselves, without a scene, on boards drawn as text. StepRules.Decide
 * answers Forward, Back or Refused from the target square, its owner, the path and the count. The
 * CountAfter and BlockChange methods then give the effect of a step that was allowed. TextBoard
 * supplies squares and pickups through IStepBoard, and the local Decide fills in a ball at (0, 1),
 * so each case names only what differs.
 */
using Tarnwick.Mechanic;

namespace Tarnwick.Tests.Mechanic;

public class StepRulesTests
{
    /// <summary>
    /// Owners need no ball behind them: plain objects compare by reference, so each one equals only
    /// itself.
    /// </summary>
    private static readonly object Ball = new();
    private static readonly object OtherBall = new();

    // A board drawn as text, top row first: '.' free floor, '#' wall, 'o' painted by the ball,
    // 'x' painted by another ball. Row 0 is the bottom line; pickups are placed by position.
    private sealed class TextBoard : IStepBoard
    {
        private readonly Dictionary<GridPos, CellView> _cells = new();
        private readonly Dictionary<GridPos, PickupOperation> _pickups = new();

        public TextBoard(params string[] lines)
        {
            for (int i = 0; i < lines.Length; i++)
            {
                // Text runs from the top down but rows count from the bottom up. With two lines,
                // the first becomes row 1 and the second row 0.
                int row = lines.Length - 1 - i;
                for (int column = 0; column < lines[i].Length; column++)
                {
                    // Any character other than 'o', 'x' and '#' counts as free floor. A wall is
                    // not stored at all, so to the rules it looks the same as a square outside the
                    // drawing.
                    object? owner = lines[i][column] switch { 'o' => Ball, 'x' => OtherBall, _ => null };
                    if (lines[i][column] != '#')
                        _cells[new GridPos(row, column)] = new CellView(owner);
                }
            }
        }

        /// <summary>
        /// Returns the same board so that it can be set up in one expression. A second pickup on a
        /// square replaces the first, and malformed texts such as "+" are accepted here, leaving
        /// Decide to refuse them.
        /// </summary>
        public TextBoard With(int row, int column, string pickup)
        {
            _pickups[new GridPos(row, column)] = PickupOperation.Parse(pickup);
            return this;
        }

        public CellView? CellAt(GridPos pos) => _cells.TryGetValue(pos, out var c) ? c : null;
        public PickupOperation? PickupAt(GridPos pos) => _pickups.TryGetValue(pos, out var p) ? p : null;
    }

    // The ball stands at (0, 1) having come from (0, 0) unless a case says otherwise.
    private static StepKind Decide(TextBoard board, string direction, int moves = 3, int pathCount = 2,
        int fromRow = 0, int fromColumn = 0) =>
        StepRules.Decide(board, Ball, new GridPos(0, 1), pathCount, new GridPos(fromRow, fromColumn), moves,
            Direction.FromName(direction));

    [Fact]
    public void Walls_outside_squares_and_other_balls_squares_refuse()
    {
        var board = new TextBoard(
            ".x",
            "oo#");
        // Four different causes in turn: a wall, a position below the drawing, a square painted by
        // the other ball, and no direction at all.
        Assert.Equal(StepKind.Refused, Decide(board, "right"));
        Assert.Equal(StepKind.Refused, Decide(board, "down"));
        Assert.Equal(StepKind.Refused, Decide(board, "up"));
        Assert.Equal(StepKind.Refused, Decide(board, ""));
    }

    [Fact]
    public void Only_the_square_the_ball_came_from_takes_a_step_back()
    {
        var board = new TextBoard(
            "oo",
            "oo");
        // All four squares are the ball's own, so ownership cannot be what allows the step. Up is
        // refused while the ball came from (0, 0) and becomes Back once it came from (1, 1).
        Assert.Equal(StepKind.Back, Decide(board, "left", pathCount: 4));
        Assert.Equal(StepKind.Refused, Decide(board, "up", pathCount: 4));
        Assert.Equal(StepKind.Back, Decide(board, "up", pathCount: 4, fromRow: 1, fromColumn: 1));
    }

    [Fact]
    public void A_ball_without_blocks_cannot_step_forward_but_can_step_back()
    {
        var board = new TextBoard("oo.");
        Assert.Equal(StepKind.Refused, Decide(board, "right", moves: 0));
        // A step back returns a block instead of spending one, so it needs no moves.
        Assert.Equal(StepKind.Back, Decide(board, "left", moves: 0));
    }

    [Fact]
    public void A_ball_that_started_off_the_floor_cannot_step_back_after_one_square()
    {
        // Its start is no floor square, and one path entry gives nothing to return to even if it were.
        Assert.Equal(StepKind.Refused, Decide(new TextBoard("#o"), "left", pathCount: 1));
        Assert.Equal(StepKind.Refused, Decide(new TextBoard("oo"), "left", pathCount: 1));
    }

    /// <summary>
    /// The pickup applies to the whole count, without first taking one for the square: 3 - 2 = 1
    /// passes and 3 - 3 = 0 does not. Division drops the remainder, so 5 / 2 = 2 passes and 1 / 2 =
    /// 0 is refused. %3, /0 and + are refused at a count of 4.
    /// </summary>
    [Theory]
    [InlineData("-3", 3, StepKind.Refused)]
    [InlineData("-2", 3, StepKind.Forward)]
    [InlineData("+5", 3, StepKind.Forward)]
    [InlineData("/2", 5, StepKind.Forward)]
    [InlineData("/2", 1, StepKind.Refused)]
    [InlineData("*0", 4, StepKind.Refused)]
    [InlineData("%3", 4, StepKind.Refused)]
    [InlineData("/0", 4, StepKind.Refused)]
    [InlineData("+", 4, StepKind.Refused)]
    [InlineData("", 4, StepKind.Refused)]
    public void A_pickup_ahead_must_leave_at_least_one_block(string pickup, int moves, StepKind expected)
    {
        var board = new TextBoard("oo.").With(0, 2, pickup);
        Assert.Equal(expected, Decide(board, "right", moves));
    }

    [Fact]
    public void A_step_back_off_a_pickup_without_a_reverse_is_refused()
    {
        // The pickup lies under the ball, on the square being left. Multiplying by 0 cannot be
        // undone, so there is no count to go back to.
        var board = new TextBoard("oo").With(0, 1, "*0");
        Assert.Equal(StepKind.Refused, Decide(board, "left", moves: 0));
    }

    /// <summary>
    /// The forward block change is the new count minus the old, plus one for the square just laid:
    /// +5 on 3 gives 8 - 3 + 1 = 6. Going back it is the new count minus the old, minus one: 3 - 8
    /// - 1 = -6. Without a pickup both are 0, since a block only moves between stack and floor.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 2, 0, 3, 0)]
    [InlineData("+5", 3, 8, 6, 3, -6)]
    [InlineData("-2", 3, 1, -1, 3, 1)]
    [InlineData("+-2", 3, 1, -1, 3, 1)]
    [InlineData("*2", 3, 6, 4, 3, -4)]
    [InlineData("/2", 5, 2, -2, 4, 1)]
    [InlineData("/2", 4, 2, -1, 4, 1)]
    public void Forward_and_back_change_the_count_and_the_stack_as_the_net_effect_table_says(
        string? pickup, int moves, int afterForward, int blocksForward, int afterBack, int blocksBack)
    {
        PickupOperation? op = pickup is null ? null : PickupOperation.Parse(pickup);
        Assert.Equal(afterForward, StepRules.CountAfterForward(op, moves));
        Assert.Equal(blocksForward, StepRules.BlockChangeForward(op, moves));
        // The methods for going back take the count after the forward step, not the starting one,
        // so 5 halved to 2 returns as 4.
        Assert.Equal(afterBack, StepRules.CountAfterBack(op, afterForward));
        Assert.Equal(blocksBack, StepRules.BlockChangeBack(op, afterForward));
    }

    [Fact]
    public void An_impossible_count_change_fails_loudly()
    {
        // These methods throw instead of returning a made-up count, so a caller should ask Decide
        // first, which refuses such steps.
        Assert.Throws<InvalidOperationException>(() => StepRules.CountAfterForward(PickupOperation.Parse("/0"), 4));
        Assert.Throws<InvalidOperationException>(() => StepRules.CountAfterBack(PickupOperation.Parse("*0"), 4));
    }
}
