using Tarnwick.Authoring.Design;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Authoring;

public class StartingViewTests
{
    private static LevelDataJson Level(string layout, params string[] items) => JsonRecords.Read<LevelDataJson>(TestLevel.Json(layout, items))!;

    // A column of five squares, rows growing away from the camera.
    private const string Column = "f:0x0,f:1x0,f:2x0,f:3x0,f:4x0";

    [Theory]
    [InlineData("ball 0 0 #F94144 12", "1,0")]          // a tall stack in front hides the square behind it
    [InlineData("ball 4 0 #F94144 12", "")]             // the same stack at the far end hides nothing
    [InlineData("ball 0 0 #F94144 2", "")]              // a short stack hides nothing
    public void A_square_behind_a_tall_starting_stack_is_hidden(string ball, string hidden)
    {
        var seen = StartingView.Hidden(Level(Column, ball)).Select(p => $"{p.Row},{p.Column}");
        Assert.Equal(hidden.Length == 0 ? [] : hidden.Split(';'), seen.Take(1));
    }

    [Theory]
    [InlineData("ball 0 0 #F94144 12", 1, 6, true)]     // its top is behind the taller stack in front
    [InlineData("ball 0 0 #F94144 3", 1, 12, false)]     // it towers over the short one
    [InlineData("ball 0 0 #F94144 12", 4, 12, false)]    // far enough behind to be seen over it
    public void A_ball_behind_a_taller_stack_cannot_be_tapped_and_is_hidden(string front, int backRow, int backMoves, bool hidden)
    {
        var level = Level(Column, front, $"ball {backRow} 0 #577590 {backMoves}");
        Assert.Equal(hidden, StartingView.Hidden(level).Contains(new GridPos(backRow, 0)));
    }

    [Fact]
    public void A_pickup_behind_a_tall_stack_is_hidden_and_balls_of_a_shared_floor_meet()
    {
        Assert.Equal([new GridPos(1, 0)], StartingView.Hidden(Level(Column, "ball 0 0 #F94144 12", "moves 1 0 +2")).Take(1));
        Assert.True(LevelFilters.IsConnected([new(0, 0), new(0, 1), new(1, 1)]));
        Assert.False(LevelFilters.IsConnected([new(0, 0), new(0, 2)]));
    }
}
