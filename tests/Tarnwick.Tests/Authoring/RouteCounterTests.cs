using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Authoring;

public class RouteCounterTests
{
    private static LevelModel Model(string layout, params string[] items) =>
        LevelModel.From(JsonRecords.Read<LevelDataJson>(TestLevel.Json(layout, items))!);

    // A square of two by two behind a two-square corridor: two routes, by (0,3) first or by (1,2).
    private const string Corridor = "f:0x0,f:0x1,f:0x2,f:0x3,f:1x2,f:1x3";

    [Fact]
    public void An_open_board_is_counted_exactly_past_what_walking_every_route_could_reach()
    {
        // Hamiltonian paths of 6 by 6 from a corner: far more than a walk of every route would visit.
        var level = Model(TestLevel.Floor(6, 6), "ball 0 0 #F94144 36");
        var routes = RouteCounter.Count(level);
        Assert.True(routes.Exact);
        Assert.Equal((long)PathCounter.Count(level.Squares, new GridPos(0, 0)), routes.Allowed);
    }

    [Theory]
    // Every route takes the -2 at its first step: two blocks fewer and no pickup win the same routes.
    [InlineData("f:0x0,f:0x1,f:0x2,f:0x3", "0 1", "ball 0 0 #F94144 5", "moves 0 1 -2")]
    [InlineData(Corridor, "0 1", "ball 0 0 #F94144 5", "moves 0 1 -2", "moves 1 2 *2")]
    // The *2 lets only the route by (1,2) win; without it both routes are as long, and both win or neither.
    [InlineData(Corridor, null, "ball 0 0 #F94144 4", "moves 1 2 *2")]
    public void A_pickup_can_go_only_when_a_count_without_it_wins_the_same_routes(string layout, string? removable, params string[] items)
    {
        var level = Model(layout, items);
        var solution = LevelSolver.Solve(new SolverState(level)).Steps;
        Assert.NotEmpty(solution);
        var expected = removable?.Split(' ').Select(int.Parse).ToArray() is [var row, var column] ? new GridPos(row, column) : (GridPos?)null;
        Assert.Equal(expected, RouteCounter.RemovablePickup(level, solution));
    }

    [Fact]
    public void A_board_past_what_can_be_remembered_says_its_count_is_not_exact()
    {
        var level = Model(TestLevel.Floor(12, 12), "ball 0 0 #F94144 144");
        Assert.Equal(new Routes(0, 0, Exact: false), RouteCounter.Count(level));
    }
}
