/*
 * Plays small levels in a complete PlayScene and checks what the ball shows after steps: its
 * count, its block objects, its text and the pickup labels. A test builds level JSON with
 * TestLevel, drives the scene with StepOnce, or with Hold and RunUntil, and then reads game.Ball
 * and the static GameManager. In the numbers here a ball of n blocks starts with n - 1 carried, a
 * plain square costs one, and a pickup square applies its sum instead of that cost. Stepping back
 * undoes whichever of the two the square did.
 */
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Mechanic;

/// <summary>The ball in the real scene shows what the level's rules decided, whatever the timing.</summary>
public class StepShownTests
{
    [Fact]
    public void Undoing_a_pickup_that_would_leave_fewer_than_no_blocks_is_refused_and_the_ball_plays_on()
    {
        // 1 carried onto +4 gives 5, /3 leaves 1; back off /3 gives 3, and undoing +4 would give -1.
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 5), "ball 0 0 #F94144 2", "moves 0 1 +4", "moves 0 2 /3")));
        var ball = game.Ball;
        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(game.StepOnce(Direction.Left));
        // The refusal must change nothing: the ball stays on the +4 square with 3 carried, so the
        // step right below can go ahead from there.
        Assert.False(game.StepOnce(Direction.Left));
        Assert.Equal(3, ball.Moves);
        // Squares on the path hold one block apiece and the rest is carried, here 2 + 3 = 5 block
        // objects.
        Assert.Equal(ball.Blocks.Count, ball.PathCells.Count + ball.Moves);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.Equal(1, ball.Moves);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void During_the_end_second_no_ball_steps_back_and_the_board_stays_painted()
    {
        // Three blocks for three squares: the second step lays the last one and finishes the
        // board.
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 3), "ball 0 0 #F94144 3")));
        var ball = game.Ball;
        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(ball._finished);
        Assert.True(GameManager.Ready);
        // The key stays held through the whole wait, so a step back would happen in any frame that
        // accepted one.
        game.Hold(Direction.Left);
        game.RunUntil(() => GameManager.Ended, 120);
        Assert.Equal(3, ball.PathCells.Count);
        Assert.True(GameManager.IsFinished());
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.005f)]
    public void The_pickup_applied_is_the_one_of_the_square_entered_however_short_the_step(float moveSpeed)
    {
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 4), "ball 0 0 #F94144 3", "moves 0 1 +5")));
        game.Ball._moveSpeed = moveSpeed;
        Assert.True(game.StepOnce(Direction.Right));
        // Two carried blocks plus 5 make 7. The plain square after it then costs one, which gives
        // 6.
        Assert.Equal(7, game.Ball.Moves);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.Equal(6, game.Ball.Moves);
    }

    [Fact]
    public void A_stack_of_a_billion_blocks_plays_with_objects_only_for_what_can_be_seen()
    {
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 6), "ball 0 0 #F94144 2", "moves 0 1 *1000000000", "moves 0 3 /2")));
        var ball = game.Ball;
        Assert.True(game.StepOnce(Direction.Right));
        Assert.Equal(1000000000, ball.Moves);
        Assert.Equal("1000000000", ball.Text!.Text);
        // Block objects are capped while the count is not: two squares of the path have a block
        // each, and the carried part stops at MaxShownCarried.
        Assert.Equal(2 + BlockStack.MaxShownCarried, ball.Blocks.Count);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(game.StepOnce(Direction.Right));
        // The plain square takes the count to 999999999, and /2 rounds 499999999.5 down.
        Assert.Equal(499999999, ball.Moves);
        Assert.Equal(4 + BlockStack.MaxShownCarried, ball.Blocks.Count);
        Assert.True(game.StepOnce(Direction.Left));
        Assert.True(game.StepOnce(Direction.Left));
        // Undoing /2 doubles 499999999 to 999999998, and leaving the plain square gives one block
        // back. The half lost to rounding does not return.
        Assert.Equal(999999999, ball.Moves);
        Assert.Equal(2 + BlockStack.MaxShownCarried, ball.Blocks.Count);
        Assert.True(game.StepOnce(Direction.Left));
        Assert.Equal(0, ball.Moves);                 // undoing *1000000000 divides, rounding down
        // With nothing carried, the block of the start square is the one object left.
        Assert.Single(ball.Blocks);
        // The top block stands where the count says, as high as the stack that is shown.
        Assert.Same(ball.Blocks[^1].Transform, ball._canvas!.Transform.Parent);
    }

    [Fact]
    public void A_used_pickups_label_fades_and_comes_back_when_the_ball_steps_off_it()
    {
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 4), "ball 0 0 #F94144 3", "moves 0 1 +5")));
        // The canvas is taken before the pickup is used and held to the end, so the same label
        // must both fade and return.
        var label = game.Scene.FindComponent<MovesItem>()!.GetComponentInChildren<Tarnwick.Platform.UI.Canvas>()!;
        Assert.True(label.DrawsOverWorld);
        Assert.Equal(1f, label.Alpha);
        Assert.True(game.StepOnce(Direction.Right));
        // The fade runs over frames after the step itself, so the scene needs time before alpha is
        // read.
        game.Step(20);
        Assert.Equal(0f, label.Alpha);
        Assert.True(game.StepOnce(Direction.Left));
        game.Step(20);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void A_ball_of_the_layout_goes_with_its_level()
    {
        // The b entry of the first layout adds a second ball on square 0x2, beside the one from
        // the ball line.
        using var game = new PlayScene(
            ("one", TestLevel.Json("f:0x0,f:0x1,f:0x2,b:0x2", "ball 0 0 #F94144 2")),
            ("two", TestLevel.Json(TestLevel.Floor(1, 3), "ball 0 0 #3366FF 3")));
        Assert.Equal(2, game.Balls.Count);
        GameManager.LoadNext();
        game.Step(2);
        // Searches the objects of the scene itself, so a ball left behind by the first level would
        // be counted too.
        var balls = game.Scene.AllObjects().Select(o => o.GetComponent<GameMechanic>()).OfType<GameMechanic>().ToList();
        Assert.Same(game.Ball, Assert.Single(balls));
        // The new ball has to be playable as well: two steps lay its three blocks and end the
        // level.
        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(game.StepOnce(Direction.Right));
        game.RunUntil(() => GameManager.Ended, 120);
    }
}
