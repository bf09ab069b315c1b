/*
 * Checks which ball takes the player's steps. The static GameMechanic.Selected, each ball's
 * _selected flag and the mark on its canvas have to change together when a ball is tapped. The
 * tests share a scene of two balls on separate rows, tap through the game and watch whose path
 * grows.
 */
using Tarnwick.Mechanic;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Mechanic;

public class SelectionTests
{
    // A on row 0, B on row 2, with room for each to walk right.
    private static PlayScene TwoBalls() =>
        new(("l", TestLevel.Json(TestLevel.Floor(1, 4) + ",f:2x0,f:2x1,f:2x2", "ball 0 0 #F94144 4", "ball 2 0 #277DA1 3")));

    [Fact]
    public void The_first_ball_is_selected_and_its_blocks_punch_one_after_the_other()
    {
        using var game = TwoBalls();
        var a = game.Balls[0];
        Assert.Same(a, GameMechanic.Selected);
        Assert.True(a._selected);
        Assert.False(game.Balls[1]._selected);
        game.Step(2);
        // Two frames in, every block has already left its resting scale of 50; by the second check
        // they are all back.
        Assert.All(a.Blocks, b => Assert.NotEqual(50f, b.Transform.LocalScale.X));
        game.Step(130);
        Assert.All(a.Blocks, b => Assert.Equal(50f, b.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void Touching_another_ball_moves_the_selection_and_its_mark_and_ends_the_old_hint()
    {
        using var game = TwoBalls();
        var (a, b) = (game.Balls[0], game.Balls[1]);
        game.StepOnce(Direction.Right);
        game.Step(30);
        // The block on the square the ball came from is pulsing below its resting scale; this is
        // the hint that the tap on b must end.
        Assert.True(a.Blocks[0].Transform.LocalScale.X < 49f);

        static bool Marked(GameMechanic ball) => ball._canvas!.Transform.Find("selection")!.GameObject.ActiveSelf;
        Assert.True(Marked(a));
        Assert.False(Marked(b));
        game.Tap(b);
        Assert.Same(b, GameMechanic.Selected);
        Assert.False(a._selected);
        Assert.True(b._selected);
        Assert.False(Marked(a));
        Assert.True(Marked(b));
        game.Step(60);
        // The pulse has to end at the resting scale, not freeze wherever it was.
        Assert.Equal(50f, a.Blocks[0].Transform.LocalScale.X, 2);

        Assert.True(game.StepOnce(Direction.Right));
        // Path a keeps the two squares of its earlier step, so the last step went to b alone.
        Assert.Equal(2, a.PathCells.Count);
        Assert.Equal(2, b.PathCells.Count);

        game.Tap(a);
        Assert.Same(a, GameMechanic.Selected);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.Equal(3, a.PathCells.Count);
    }

    [Fact]
    public void Touching_an_empty_part_of_the_board_keeps_the_selection()
    {
        using var game = TwoBalls();
        var (a, b) = (game.Balls[0], game.Balls[1]);
        game.Tap(b);
        var camera = game.Scene.MainCamera!;
        // The balls stand on rows 0 and 2, so the midpoint falls on row 1, which has no squares,
        // and the shift in X moves the touch further from both.
        var between = (a.Transform.Position + b.Transform.Position) / 2 + new System.Numerics.Vector3(150, 0, 0);
        game.TapScreen(camera.WorldToScreenPoint(between));
        Assert.Same(b, GameMechanic.Selected);
        Assert.True(b._selected);
    }

    [Fact]
    public void Touching_the_selected_ball_changes_nothing()
    {
        using var game = TwoBalls();
        var a = game.Balls[0];
        // Lets the opening punch die down first; otherwise a second punch set off by the tap could
        // not be told from it.
        game.Step(130);
        game.Tap(a);
        game.Step(5);
        Assert.Same(a, GameMechanic.Selected);
        Assert.All(a.Blocks, b => Assert.Equal(50f, b.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void A_selected_ball_whose_object_is_gone_counts_as_no_selection()
    {
        using var game = TwoBalls();
        var a = game.Balls[0];
        Assert.Same(a, GameMechanic.Selected);
        a.GameObject.Destroy();
        game.Step();
        // Selected can turn null during play, so code that reads it has to allow for that.
        Assert.Null(GameMechanic.Selected);
    }
}
