using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Authoring;

public class DifficultyRatingTests
{
    private static LevelModel Model(string layout, params string[] items) =>
        LevelModel.From(JsonRecords.Read<LevelDataJson>(TestLevel.Json(layout, items))!);

    private static SolverStep[] Steps(string moves) =>
        moves.Split(' ').Select(m => new SolverStep(m[0] - '0', Direction.FromName(m[1..]))).ToArray();

    [Fact]
    public void Two_by_three_from_a_corner_has_three_routes_and_one_dead_end_seen_at_once()
    {
        // Routes by hand: right right up left left; up right down right up; up right right down left.
        // Along the first, going up from (0,1) cuts (1,0) off from the rest: a dead end in plain sight.
        var level = Model(TestLevel.Floor(2, 3), "ball 0 0 #F94144 6");
        var d = DifficultyRating.Rate(level, Steps("0right 0right 0up 0left 0left"));
        Assert.Equal(new Routes(3, 3, Exact: true), d.Routes);
        Assert.Equal((5, 2.0, 0, 1, 0.0), (d.Steps, d.ChoiceBits, d.DeadEnds, d.VisibleDeadEnds, d.ArithmeticBits));
        Assert.Equal(1.2, d.Score);
    }

    [Fact]
    public void A_doubling_pickup_lets_one_of_the_two_routes_of_a_square_win()
    {
        // 2 blocks: right onto *2 gives 2 (a pickup costs no block), up 1, left 0: a win. Up first
        // leaves none to go on with, which shows at once.
        var level = Model(TestLevel.Floor(2, 2), "ball 0 0 #F94144 2", "moves 0 1 *2");
        var d = DifficultyRating.Rate(level, Steps("0right 0up 0left"));
        Assert.Equal(new Routes(2, 1, Exact: true), d.Routes);
        Assert.Equal((1.0, 0, 1, 1.0), (d.ChoiceBits, d.DeadEnds, d.VisibleDeadEnds, d.ArithmeticBits));
        Assert.False(d.Routes.NumbersAreDecorative);
    }

    [Theory]
    // Two balls: each distinct wrong move counts once, not again at every step the other ball takes.
    [InlineData("twins", 9)]
    // Uneven halving: a dead end is tested going on forward, never by stepping back off it.
    [InlineData("crossroads", 9)]
    [InlineData("snake", 0)]
    public void Levels_have_the_wrong_moves_a_player_can_make(string id, int wrongMoves)
    {
        // Levels once packed, kept as they were measured by hand.
        var level = JsonRecords.Read<LevelDataJson>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", id + ".json")))!;
        var model = LevelModel.From(level);
        var d = DifficultyRating.Rate(model, LevelSolver.Solve(level).Steps);
        Assert.Equal(wrongMoves, d.DeadEnds + d.VisibleDeadEnds);
    }

    [Fact]
    public void A_step_that_splits_the_floor_or_empties_the_ball_is_lost_at_a_glance_and_a_connected_one_is_not()
    {
        var board = Model(TestLevel.Floor(2, 3), "ball 0 0 #F94144 6").NewBoard();
        board.Step(0, Direction.Right);
        var split = board.Clone();
        split.Step(0, Direction.Up);
        Assert.True(DifficultyRating.IsVisiblyLost(new SolverState(split)));
        board.Step(0, Direction.Right);
        Assert.False(DifficultyRating.IsVisiblyLost(new SolverState(board)));
    }

    [Fact]
    public void Numbers_are_decorative_when_every_route_the_floor_allows_wins()
    {
        Assert.True(RouteCounter.Count(Model(TestLevel.Floor(2, 3), "ball 0 0 #F94144 6")).NumbersAreDecorative);
        // Two balls sharing the middle of a corridor from its ends: the left one takes none, one or
        // both squares. It carries one block past its start, so it cannot take both; either of the
        // others empties a ball on the last square.
        var shared = RouteCounter.Count(Model("f:0x0,f:0x1,f:0x2,f:0x3", "ball 0 0 #F94144 2", "ball 0 3 #577590 3"));
        Assert.Equal(new Routes(3, 2, Exact: true), shared);
    }

    [Fact]
    public void A_rating_whose_question_was_dropped_stops()
    {
        var side = 6;
        var record = new LevelDataJson { dt = string.Join(",", Enumerable.Range(0, side * side).Select(i => $"f:{i / side}x{i % side}")) };
        record.itm.Add(new LevelItemJson { type = "ball", row = 0, column = 0, val = (side * side).ToString() });
        var model = LevelModel.From(record);
        var solution = LevelSolver.Solve(new SolverState(model)).Steps;
        using var dropped = new CancellationTokenSource();
        dropped.Cancel();
        Assert.Throws<OperationCanceledException>(() => DifficultyRating.Rate(model, solution, dropped.Token));
        Assert.Throws<OperationCanceledException>(() => RouteCounter.Count(model, cancel: dropped.Token));
    }
}
