using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Authoring;

public class LevelSolverTests
{
    private static LevelDataJson Level(string dt, params string[] items) =>
        JsonRecords.Read<LevelDataJson>($"{{\"dt\":\"{dt}\",\"itm\":[{string.Join(",", items)}]}}")!;

    private static string Ball(int row, int column, int val) =>
        $"{{\"type\":\"ball\",\"row\":{row},\"column\":{column},\"color\":\"#FF0000\",\"val\":\"{val}\"}}";

    private static string Pickup(int row, int column, string val) =>
        $"{{\"type\":\"moves\",\"row\":{row},\"column\":{column},\"color\":\"#FFFFFF\",\"val\":\"{val}\"}}";

    /// <summary>Plays the steps on a fresh state: each must be allowed, and the last must win.</summary>
    private static void AssertWins(LevelDataJson level, IReadOnlyList<SolverStep> steps)
    {
        var state = new SolverState(LevelModel.From(level));
        for (int i = 0; i < steps.Count; i++)
        {
            var taken = state.Apply(steps[i].Ball, steps[i].Direction);
            Assert.False(taken.IsRefused);
            Assert.Equal(i == steps.Count - 1, taken.IsWon);
        }
    }

    public static TheoryData<string, string[], SolveOutcome> Boards => new()
    {
        // A straight line walked end to end.
        { "f:0x0,f:0x1,f:0x2,f:0x3", [Ball(0, 0, 4)], SolveOutcome.Solvable },
        // One block too many is left over; one too few cannot reach the end.
        { "f:0x0,f:0x1,f:0x2", [Ball(0, 0, 4)], SolveOutcome.Unsolvable },
        { "f:0x0,f:0x1,f:0x2", [Ball(0, 0, 2)], SolveOutcome.Unsolvable },
        // From the middle no single walk covers both ends.
        { "f:0x0,f:0x1,f:0x2", [Ball(0, 1, 3)], SolveOutcome.Unsolvable },
        // Carrying 3 onto -3 is refused; onto -2 it goes on with 1.
        { "f:0x0,f:0x1,f:0x2", [Ball(0, 0, 4), Pickup(0, 1, "-3")], SolveOutcome.Unsolvable },
        { "f:0x0,f:0x1,f:0x2", [Ball(0, 0, 4), Pickup(0, 1, "-2")], SolveOutcome.Solvable },
        // Each operator carrying the walk to exactly zero.
        { "f:0x0,f:0x1,f:0x2,f:0x3,f:0x4", [Ball(0, 0, 2), Pickup(0, 1, "+2")], SolveOutcome.Solvable },
        { "f:0x0,f:0x1,f:0x2,f:0x3,f:0x4", [Ball(0, 0, 2), Pickup(0, 1, "*3")], SolveOutcome.Solvable },
        { "f:0x0,f:0x1,f:0x2,f:0x3", [Ball(0, 0, 7), Pickup(0, 1, "/3")], SolveOutcome.Solvable },
        // A turn: the walk must take the corner first.
        { "f:0x0,f:0x1,f:1x1,f:2x1,f:2x0", [Ball(0, 0, 5)], SolveOutcome.Solvable },
        // Two balls sharing a board, and two that cut each other off.
        { "f:0x0,f:0x1,f:0x2,f:1x0,f:1x1,f:1x2", [Ball(0, 0, 3), Ball(1, 2, 3)], SolveOutcome.Solvable },
        { "f:0x0,f:0x1,f:0x2,f:1x1", [Ball(0, 0, 2), Ball(0, 2, 2)], SolveOutcome.Unsolvable },
        // A ball may keep blocks when another lays the last one.
        { "f:0x0,f:0x1,f:0x2", [Ball(0, 0, 5), Ball(0, 2, 2)], SolveOutcome.Solvable },
        // A pickup that gives nothing refuses every step onto it.
        { "f:0x0,f:0x1", [Ball(0, 0, 5), Pickup(0, 1, "%3")], SolveOutcome.Unsolvable },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Small_boards_get_their_known_answer(string dt, string[] items, SolveOutcome expected)
    {
        var level = Level(dt, items);
        var result = LevelSolver.Solve(level);
        Assert.Equal(expected, result.Outcome);
        Assert.True(result.Nodes > 0);
        if (expected == SolveOutcome.Solvable) AssertWins(level, result.Steps);
        else Assert.Empty(result.Steps);
    }

    [Fact]
    public void Two_balls_each_paint_their_half()
    {
        var level = Level("f:0x0,f:0x1,f:0x2,f:1x0,f:1x1,f:1x2", Ball(0, 0, 3), Ball(1, 2, 3));
        var result = LevelSolver.Solve(level);
        Assert.Equal(new[] { 0, 1 }, result.Steps.Select(s => s.Ball).Distinct().Order());
    }

    [Fact]
    public void Stepping_back_off_an_uneven_division_to_lose_a_block_is_found()
    {
        // With 9 carried no forward walk ends on zero; stepping back off a halving of an odd count loses the block that is too many.
        var level = Level("f:0x0,f:0x1,f:1x0,f:1x1", Ball(0, 0, 10), Pickup(1, 0, "/2"), Pickup(1, 1, "/2"));
        var result = LevelSolver.Solve(level);
        Assert.Equal(SolveOutcome.Solvable, result.Outcome);
        AssertWins(level, result.Steps);
        var state = new SolverState(LevelModel.From(level));
        var kinds = result.Steps.Select(s => state.Apply(s.Ball, s.Direction).Kind);
        Assert.Contains(StepKind.Back, kinds.ToList());
    }

    [Fact]
    public void A_ball_that_finishes_in_its_first_frame_needs_no_step()
    {
        var result = LevelSolver.Solve(Level("f:0x0", Ball(0, 0, 1)));
        Assert.Equal(SolveOutcome.Solvable, result.Outcome);
        Assert.Empty(result.Steps);
    }

    [Fact]
    public void An_empty_item_list_gets_a_ball_carrying_one_block_per_floor_square()
    {
        var result = LevelSolver.Solve(Level("f:0x0,f:0x1,f:0x2"));
        Assert.Equal(SolveOutcome.Solvable, result.Outcome);
        Assert.Equal(2, result.Steps.Count);
    }

    [Fact]
    public void A_count_of_zero_or_less_is_given_one_block()
    {
        Assert.Equal(SolveOutcome.Solvable, LevelSolver.Solve(Level("f:0x0", Ball(0, 0, 0))).Outcome);
        Assert.Equal(SolveOutcome.Unsolvable, LevelSolver.Solve(Level("f:0x0,f:0x1", Ball(0, 0, -4))).Outcome);
    }

    [Fact]
    public void A_ball_off_the_floor_owns_nothing_and_lays_its_first_block_where_it_steps()
    {
        var level = Level("f:0x1,f:0x2,w:0x0", Ball(0, 0, 2));
        var result = LevelSolver.Solve(level);
        Assert.Equal(SolveOutcome.Solvable, result.Outcome);
        Assert.Equal(2, result.Steps.Count);
    }

    [Fact]
    public void A_search_out_of_nodes_answers_unknown()
    {
        var dt = string.Join(",", Enumerable.Range(0, 36).Select(i => $"f:{i / 6}x{i % 6}"));
        var result = LevelSolver.Solve(Level(dt, Ball(0, 0, 36)), nodeLimit: 5);
        Assert.Equal(SolveOutcome.Unknown, result.Outcome);
    }

    // Boards past the 64 squares one bit mask holds. Rooms of 4 by 4 in a row, joined by one-square
    // doors, must each be finished before its door is taken: the doors are cut squares.
    public static TheoryData<string, int, SolveOutcome> BigBoards => new()
    {
        { Open(10, 10), 100, SolveOutcome.Solvable },
        { Open(10, 10), 99, SolveOutcome.Unsolvable },
        { Open(20, 20), 400, SolveOutcome.Solvable },
        { Rooms(6), 6 * 17 - 1, SolveOutcome.Solvable },
        { Rooms(6), 6 * 17, SolveOutcome.Unsolvable },
    };

    [Theory]
    [MemberData(nameof(BigBoards))]
    public void Boards_up_to_twenty_by_twenty_get_their_answer(string dt, int moves, SolveOutcome expected)
    {
        var level = Level(dt, Ball(0, 0, moves));
        var result = LevelSolver.Solve(level);
        Assert.Equal(expected, result.Outcome);
        if (expected == SolveOutcome.Solvable) AssertWins(level, result.Steps);
    }

    /// <summary>A maze as <c>generate</c> grows it: one walk per ball, each ball carrying a block for every square of its walk.</summary>
    internal static LevelDataJson Maze(int size, int balls, int seed)
    {
        var tool = new Tarnwick.Levels.ToolBoard(seed);
        var level = new LevelDataJson { a = LevelLooks.Arts[0] };
        tool.Generator.Generate(level, size, balls);
        tool.Generator.Serialize(level);
        return level;
    }

    // The walks of several balls must share the floor out exactly; tried in every interleaving
    // these ran out of nodes.
    [Theory]
    [InlineData(20, 2, 1)]
    [InlineData(14, 3, 4)]
    public void Generated_mazes_of_several_balls_are_solved(int size, int balls, int seed)
    {
        var level = Maze(size, balls, seed);
        var result = LevelSolver.Solve(level);
        Assert.Equal(SolveOutcome.Solvable, result.Outcome);
        AssertWins(level, result.Steps);
    }

    [Fact]
    public void A_board_past_twenty_by_twenty_is_refused_with_its_limit()
    {
        var e = Assert.Throws<ArgumentException>(() => new SolverState(LevelModel.From(Level(Open(20, 21), Ball(0, 0, 420)))));
        Assert.Contains("400", e.Message);
    }

    private static string Open(int rows, int columns) =>
        string.Join(",", Enumerable.Range(0, rows * columns).Select(i => $"f:{i / columns}x{i % columns}"));

    private static string Rooms(int rooms) =>
        string.Join(",", Enumerable.Range(0, 4 * (5 * rooms - 1))
            .Select(i => (Row: i % 4, Column: i / 4))
            .Where(p => p.Column % 5 < 4 || p.Row == 0)
            .Select(p => $"f:{p.Row}x{p.Column}"));

    [Fact]
    public void A_malformed_layout_raises_the_format_error()
    {
        Assert.Throws<FormatException>(() => LevelSolver.Solve(Level("f:0x0,q:4xz", Ball(0, 0, 1))));
    }
}
