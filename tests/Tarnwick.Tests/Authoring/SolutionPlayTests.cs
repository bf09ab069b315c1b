/*
 * Checks that what LevelSolver calls a solution also wins in the running game. The level is solved
 * from its JSON, the same JSON is loaded into a PlayScene, and the steps are played there in
 * order. A step names its ball by index, so the solver and game.Balls must number the balls alike.
 */
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Json;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Authoring;

public class SolutionPlayTests
{
    [Theory]
    [InlineData("f:0x0,f:0x1,f:0x2,f:1x0,f:1x1,f:1x2,f:2x0,f:2x1,f:2x2", new[] { "ball 0 0 #F94144 4", "moves 0 1 *3", "moves 2 2 -3" })]
    [InlineData("f:0x0,f:0x1,f:0x2,f:0x3,f:1x0,f:1x1,f:1x2,f:1x3", new[] { "ball 0 0 #F94144 3", "ball 1 3 #577590 2", "moves 0 2 +2", "moves 1 1 /2" })]
    [InlineData("f:0x0,f:0x1,f:1x0,f:1x1", new[] { "ball 0 0 #F94144 10", "moves 1 0 /2", "moves 1 1 /2" })]
    public void A_solution_played_through_the_game_ends_the_level(string layout, string[] items)
    {
        var json = TestLevel.Json(layout, items);
        var result = LevelSolver.Solve(JsonRecords.Read<LevelDataJson>(json)!);
        Assert.Equal(SolveOutcome.Solvable, result.Outcome);

        using var game = new PlayScene(("solved", json));
        foreach (var step in result.Steps)
        {
            var ball = game.Balls[step.Ball];
            // Consecutive steps of one ball need a single tap; only a change of ball taps again.
            if (!ReferenceEquals(GameMechanic.Selected, ball)) game.Tap(ball);
            Assert.Same(ball, GameMechanic.Selected);
            Assert.True(game.StepOnce(step.Direction), $"the game refused {step}");
        }
        game.RunUntil(() => game.GameEnded == 1, 180);
        Assert.True(GameManager.Ended);
    }
}
