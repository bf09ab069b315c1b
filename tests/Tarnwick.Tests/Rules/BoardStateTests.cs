/*
 * Exercises the rules for moving balls over a painted board: which steps are refused, how counts
 * and pickups change, when the board is won and how undo restores it. Board turns a text picture
 * into a BoardState and Go steps one ball by direction name, so a test can be a picture, a few
 * steps and checks on the returned StepResult. A starting square costs one block when it is floor,
 * so a ball given 4 moves sets off with 3.
 */
using Tarnwick.Rules;

namespace Tarnwick.Tests.Rules;

public class BoardStateTests
{
    // A board drawn as text, top line last row: '.' floor, '#' no floor, a digit a ball's start on
    // floor (balls join in digit order). Row 0 is the bottom line.
    private static BoardState Board(string[] lines, int[] moves, params (int Row, int Column, string Op)[] pickups)
    {
        var squares = new List<GridPos>();
        var starts = new SortedDictionary<char, GridPos>();
        for (int i = 0; i < lines.Length; i++)
        {
            int row = lines.Length - 1 - i;
            for (int column = 0; column < lines[i].Length; column++)
            {
                char c = lines[i][column];
                if (c == '#') continue;
                squares.Add(new GridPos(row, column));
                // Sorting by digit gives the joining order wherever the digits stand in the
                // picture; a digit drawn twice keeps its last square.
                if (char.IsDigit(c)) starts[c] = new GridPos(row, column);
            }
        }
        var board = new BoardState(squares, pickups.Select(p => KeyValuePair.Create(new GridPos(p.Row, p.Column), PickupOperation.Parse(p.Op))));
        int b = 0;
        foreach (var start in starts.Values) board.AddBall(start, moves[b++]);
        return board;
    }

    private static StepResult Go(BoardState board, int ball, string direction) => board.Step(ball, Direction.FromName(direction));

    [Fact]
    public void Walls_the_edge_and_another_balls_squares_refuse_and_change_nothing()
    {
        var board = Board(["0.", "1.#"], [4, 4]);
        // Ball 0 stands at (1,0) above ball 1 at (0,0).
        Assert.True(Go(board, 0, "down").IsRefused);
        Assert.True(Go(board, 0, "up").IsRefused);
        Assert.True(Go(board, 0, "left").IsRefused);
        Assert.True(Go(board, 0, "").IsRefused);
        Assert.Equal(StepKind.Forward, Go(board, 1, "right").Kind);
        Assert.True(Go(board, 1, "right").IsRefused);
        // Refusals cost nothing, so ball 0 paid only for its start, 4 to 3; ball 1 paid for its
        // start and one step, 4 to 2. Painted are the two starts and that step.
        Assert.Equal((3, 2, 3), (board.MovesOf(0), board.MovesOf(1), board.PaintedCount));
    }

    [Fact]
    public void Only_the_square_the_ball_came_from_takes_a_step_back()
    {
        var board = Board(["..", "0."], [5]);
        Go(board, 0, "right");
        Go(board, 0, "up");
        Go(board, 0, "left");
        // The ball stands at (1,0), right above its own start. That square is on its path but is
        // not the previous one, so it is refused.
        Assert.True(Go(board, 0, "down").IsRefused);
        var back = Go(board, 0, "right");
        Assert.Equal(StepKind.Back, back.Kind);
        // The count was 4 after the start, then 3, 2, 1 over three steps. Stepping back returns
        // one block and clears (1,0), leaving 3 of the 4 painted squares.
        Assert.Equal((new GridPos(1, 0), new GridPos(1, 1), 1, 2), (back.From, back.To, back.MovesBefore, back.MovesAfter));
        Assert.Equal(3, board.PaintedCount);
    }

    [Fact]
    public void A_ball_without_blocks_cannot_step_forward_but_can_step_back()
    {
        var board = Board(["0.."], [2]);
        Go(board, 0, "right");
        Assert.True(Go(board, 0, "right").IsRefused);
        Assert.Equal(StepKind.Back, Go(board, 0, "left").Kind);
    }

    [Fact]
    public void A_ball_that_started_off_the_floor_has_nothing_to_step_back_to()
    {
        var board = new BoardState([new GridPos(0, 1), new GridPos(0, 2)], []);
        // (0,0) is not among the squares, so the ball pays nothing for standing there and keeps
        // all 3.
        board.AddBall(new GridPos(0, 0), 3);
        Assert.Equal(3, board.MovesOf(0));
        Assert.Equal(StepKind.Forward, Go(board, 0, "right").Kind);
        Assert.True(Go(board, 0, "left").IsRefused);
    }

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
    [InlineData("*1000000000", 3, StepKind.Refused)]
    [InlineData("+2147483647", 1, StepKind.Refused)]
    [InlineData("+2147483646", 1, StepKind.Forward)]
    public void A_pickup_ahead_must_leave_at_least_one_block_and_no_more_than_a_count_holds(string pickup, int carried, StepKind expected)
    {
        // One more than carried, because the start takes one. The pickup's operation replaces the
        // usual cost of a step: -2 on 3 leaves 1 and passes, -3 leaves 0 and is refused.
        // +2147483646 on 1 just fits an int; one more does not.
        var board = Board(["0."], [carried + 1], (0, 1, pickup));
        Assert.Equal(expected, Go(board, 0, "right").Kind);
    }

    /// <summary>
    /// BlockChange leaves out the block that the step itself lays or lifts: forward it is after -
    /// before + 1, back it is after - before - 1. With /2 on 5, forward gives 2 and 2 - 5 + 1 = -2;
    /// back gives 2 * 2 = 4 and 4 - 2 - 1 = 1, so the odd block is lost.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 2, 0, 3, 0)]
    [InlineData("+5", 3, 8, 6, 3, -6)]
    [InlineData("-2", 3, 1, -1, 3, 1)]
    [InlineData("+-2", 3, 1, -1, 3, 1)]
    [InlineData("*2", 3, 6, 4, 3, -4)]
    [InlineData("/2", 5, 2, -2, 4, 1)]
    [InlineData("/2", 4, 2, -1, 4, 1)]
    public void Forward_and_back_change_the_count_and_the_stack_by_the_pickups_arithmetic(
        string? pickup, int carried, int afterForward, int blocksForward, int afterBack, int blocksBack)
    {
        var board = pickup is null ? Board(["0."], [carried + 1]) : Board(["0."], [carried + 1], (0, 1, pickup));
        var forward = Go(board, 0, "right");
        Assert.Equal((afterForward, blocksForward), (forward.MovesAfter, forward.BlockChange));
        Assert.Equal(pickup, forward.Pickup?.ToString());
        var back = Go(board, 0, "left");
        Assert.Equal((afterBack, blocksBack), (back.MovesAfter, back.BlockChange));
    }

    [Fact]
    public void A_step_back_that_would_leave_fewer_than_no_blocks_is_refused()
    {
        // 1 carried onto +4 gives 5, /3 leaves 1; back off /3 gives 3, and undoing +4 would give -1.
        var board = Board(["0..."], [2], (0, 1, "+4"), (0, 2, "/3"));
        Assert.Equal(5, Go(board, 0, "right").MovesAfter);
        Assert.Equal(1, Go(board, 0, "right").MovesAfter);
        Assert.Equal(3, Go(board, 0, "left").MovesAfter);
        Assert.True(Go(board, 0, "left").IsRefused);
        Assert.Equal(3, board.MovesOf(0));
        Assert.Equal(StepKind.Forward, Go(board, 0, "right").Kind);
    }

    [Fact]
    public void Once_the_last_block_is_laid_on_a_full_board_no_ball_steps_again()
    {
        var board = Board(["0..1"], [2, 2]);
        Assert.False(Go(board, 0, "right").IsWon);
        // Decide only answers: had it moved ball 0 back, the next step could not fill the board.
        Assert.Equal(StepKind.Back, board.Decide(0, Direction.Left));
        // Ball 1 lays its only block on the fourth square, so no ball carries anything and no
        // square is bare. From then on even the step back just offered to ball 0 is refused, while
        // Undo still works.
        var last = Go(board, 1, "left");
        Assert.True(last.IsWon);
        Assert.True(board.IsWon);
        Assert.True(Go(board, 0, "left").IsRefused);
        Assert.True(Go(board, 1, "right").IsRefused);
        board.Undo(last);
        Assert.False(board.IsWon);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_ball_can_win_in_its_first_frame(int moves, bool won)
    {
        // The start is the whole board: 1 move is used up on it and wins, 2 leave a block over.
        var board = Board(["0"], [moves]);
        Assert.Equal(won, board.IsWon);
    }

    [Fact]
    public void Random_steps_undone_newest_first_restore_the_board_exactly_and_leave_a_copy_alone()
    {
        var board = Board(["1...", ".#..", "0..."], [6, 3], (0, 1, "+2"), (0, 3, "/2"), (2, 2, "*3"), (1, 2, "-1"));
        // Takes in counts, paths, square owners and the painted total, so a leftover in any of
        // them shows as a different string.
        static string Snapshot(BoardState board) => string.Join(";", Enumerable.Range(0, board.BallCount).Select(b =>
            $"{board.MovesOf(b)}:{string.Join(",", Enumerable.Range(0, board.PathLengthOf(b)).Select(i => board.PathSquare(b, i)))}"))
            + "|" + string.Join(",", Enumerable.Range(0, board.SquareCount).Select(board.OwnerOf)) + board.PaintedCount;
        var start = Snapshot(board);
        var copy = board.Clone();
        var random = new Random(5);
        var taken = new Stack<StepResult>();
        for (int i = 0; i < 400; i++)
        {
            var step = board.Step(random.Next(2), BoardState.Directions[random.Next(4)]);
            // Refused steps changed nothing and must not be undone; the stack hands back the
            // others newest first.
            if (!step.IsRefused) taken.Push(step);
        }
        Assert.NotEqual(start, Snapshot(board));
        Assert.Equal(start, Snapshot(copy));
        while (taken.Count > 0) board.Undo(taken.Pop());
        Assert.Equal(start, Snapshot(board));
    }
}
