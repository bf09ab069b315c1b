/*
 * Pins how long steps take and what moves during them, counted in frames at 60 a second. Tests
 * drive one ball along the single row built by Line: StepOnce makes a whole step, while Hold, Step
 * and Release start one and leave the test in the middle of it. Covered are the blocks' staggered
 * slide, the pulse on the square to return to, the paint splashes and the requests that must be
 * ignored. A change to a duration shifts the frame numbers used here.
 */
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Mechanic;

public class StepAnimationTests
{
    private static PlayScene Line(int squares, int count) =>
        new(("l", TestLevel.Json(TestLevel.Floor(1, squares), "ball 0 0 #F94144 " + count)));

    /// <summary>
    /// The delay is total * level / blocks, held to half the total, and the duration is what
    /// remains. For 7 blocks, level 3 waits 0.1 * 3 / 7 = 0.0429, while level 4 would wait 0.0571
    /// and is cut to 0.05. Delay and duration always add up to the total, which is why the blocks
    /// arrive together.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0.1f, 0.01f, 0.09f)]
    [InlineData(10, 4, 0.1f, 0.04f, 0.06f)]
    [InlineData(7, 0, 0.1f, 0f, 0.1f)]
    [InlineData(7, 1, 0.1f, 0.0143f, 0.0857f)]
    [InlineData(7, 3, 0.1f, 0.0429f, 0.0571f)]
    [InlineData(7, 4, 0.1f, 0.05f, 0.05f)]
    [InlineData(7, 5, 0.1f, 0.05f, 0.05f)]
    public void Higher_blocks_leave_later_and_all_arrive_together(int blocks, int level, float total, float delay, float duration)
    {
        var (d, t) = BlockStack.Timing(blocks, level, total);
        Assert.Equal(delay, d, 4);
        Assert.Equal(duration, t, 4);
    }

    [Fact]
    public void A_forward_step_takes_six_frames_and_the_stack_lands_with_the_ball()
    {
        using var game = Line(3, 10);
        var ball = game.Ball;
        var top = ball.Blocks[^1];
        game.Hold(Direction.Right);
        game.Step();
        game.Release();
        Assert.True(ball.IsBusy);
        int frames = game.RunUntil(() => !ball.IsBusy);
        // The step starts in the frame already run; its 0.1 seconds then take 6 more.
        Assert.Equal(6, frames);
        Assert.Equal(50f, ball.Transform.LocalPosition.X, 3);
        Assert.Equal(ball.Transform.Position.X, top.Transform.Position.X, 3);
        Assert.Equal(2, ball.PathCells.Count);
    }

    [Fact]
    public void A_step_back_takes_fifteen_frames_and_its_stack_settles_after_six()
    {
        using var game = Line(3, 10);
        var ball = game.Ball;
        game.StepOnce(Direction.Right);
        game.Hold(Direction.Left);
        game.Step();
        game.Release();
        Assert.True(ball.IsBusy);
        // The square is freed and the count restored in the frame that starts the step, long
        // before the ball is done moving.
        Assert.Null(GameManager.GetCell(0, 1)!.Owner);
        Assert.Equal(9, ball.Moves);
        game.Step(6);
        // Measured from the level's own position, so the check does not depend on where the level
        // is placed in the world.
        Assert.All(ball.Blocks, b => Assert.Equal(0f, b.Transform.Position.X - game.Level.Transform.Position.X, 3));
        Assert.True(ball.IsBusy);
        int frames = game.RunUntil(() => !ball.IsBusy);
        // The blocks have settled after 6 frames, but the ball stays busy, and so takes no new
        // step, for the other 9.
        Assert.Equal(15 - 6, frames);
    }

    [Fact]
    public void The_block_on_the_square_the_ball_came_from_pulses()
    {
        using var game = Line(4, 6);
        var ball = game.Ball;
        game.Step(130);     // past the selection punch
        Assert.All(ball.Blocks, b => Assert.Equal(50f, b.Transform.LocalScale.X, 2));

        game.StepOnce(Direction.Right);
        game.Step(60 - 8);
        // The pulse dips from 50 to about 40 and returns within the next 60 frames.
        Assert.Equal(40f, ball.Blocks[0].Transform.LocalScale.X, 0);
        game.Step(60);
        Assert.Equal(50f, ball.Blocks[0].Transform.LocalScale.X, 0);

        game.StepOnce(Direction.Right);
        game.StepOnce(Direction.Left);
        game.Step(60);
        // After going on and back, the ball stands on the second square again. Block 1 must rest
        // at 50, and the pulse belongs to block 0, on the square a step back would now reach.
        Assert.Equal(50f, ball.Blocks[1].Transform.LocalScale.X, 1);
        Assert.True(ball.Blocks[0].Transform.LocalScale.X < 45f);
    }

    [Fact]
    public void A_step_back_takes_the_splashes_of_the_square_it_leaves_with_it()
    {
        using var game = Line(5, 8);
        var canvas = game.Manager.PaintCanvas!;
        game.StepOnce(Direction.Right);
        game.StepOnce(Direction.Right);      // the tenth update: a splash of the second square
        game.StepOnce(Direction.Right);
        game.StepOnce(Direction.Right);      // and one of the fourth
        // Four steps of six updates make 24, so splashes fall on updates 10 and 20, during the
        // second and fourth steps.
        Assert.Equal(2, canvas.Splats.Count);
        var first = canvas.Splats[0];
        game.StepOnce(Direction.Left);
        // Leaving the fourth square removes only the splash made there; the first one goes once
        // the second square is left as well.
        Assert.Equal([first], canvas.Splats);
        game.StepOnce(Direction.Left);
        game.StepOnce(Direction.Left);
        Assert.Empty(canvas.Splats);
    }

    [Fact]
    public void Splashes_fall_every_tenth_update_across_steps()
    {
        // The update count is not reset between steps. Two steps make 12 updates: the tenth brings
        // the splash and the remaining two count towards the next.
        using var game = Line(4, 6);
        var canvas = game.Manager.PaintCanvas!;
        game.StepOnce(Direction.Right);     // six slide updates
        Assert.Empty(canvas.Splats);
        game.StepOnce(Direction.Right);     // four more make the tenth
        var splat = Assert.Single(canvas.Splats);
        Assert.Equal(0.1f, splat.Scale);
        Assert.Equal(2, game.Ball._nn);
    }

    [Fact]
    public void A_swipe_during_a_step_changes_nothing()
    {
        using var game = Line(4, 6);
        var ball = game.Ball;
        game.Hold(Direction.Right);
        game.Step();
        game.Hold(Direction.Up);
        game.Step(2);
        Assert.Equal("right", ball.directionMove);
        // Released before the step ends, so that a direction still held cannot start a second step
        // and spoil the final position.
        game.Release();
        game.RunUntil(() => !ball.IsBusy);
        Assert.Equal(new GridPos(0, 1), ball.Position);
    }

    [Fact]
    public void No_ball_moves_while_the_level_is_not_playable()
    {
        using var game = Line(4, 6);
        // Cleared only after the scene is built. The 20 frames that follow would be ample for a
        // six-frame step to show.
        GameManager.Ready = false;
        game.Hold(Direction.Right);
        game.Step(20);
        Assert.False(game.Ball.IsBusy);
        Assert.Single(game.Ball.PathCells);
    }
}
