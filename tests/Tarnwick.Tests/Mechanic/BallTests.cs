/*
 * Plays the ball and its stack of blocks in a PlayScene built from short level texts. One of the
 * ball's blocks is laid on the start square and the rest are carried, so a count of 4 starts with
 * Moves at 3. Blocks lists the laid blocks first, in the order of PathCells, and the carried ones
 * after them. Steps go through StepOnce, and the outcome is read from the ball, from the static
 * GameManager and from the log. AssertStackInvariants states the full relation between stack, path
 * and squares, and the random walk checks it after each request.
 */
using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Mechanic;

public class BallTests
{
    private static MeshRenderer RendererOf(Tarnwick.Platform.Scene.GameObject block) =>
        block.GetComponentInChildren<MeshRenderer>()!;

    [Fact]
    public void A_ball_lays_its_first_block_on_its_square_before_its_first_frame()
    {
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 5), "ball 0 0 #F94144 4")));
        var ball = game.Ball;
        Assert.Equal(new[] { "block_0", "block_1", "block_2", "block_3" }, ball.Blocks.Select(b => b.Name));
        // Block 0 is laid at the ball's own depth; the three carried ones follow at 10 units each
        // towards negative Z.
        Assert.Equal(new[] { 0f, -10f, -20f, -30f }, ball.Blocks.Select(b => b.Transform.Position.Z - ball.Transform.Position.Z));
        Assert.All(ball.Blocks, b => Assert.Equal(50f, b.Transform.LocalScale.Z));
        Assert.Same(ball, GameManager.GetCell(0, 0)!.Owner);
        Assert.Equal(GameManager.GetCell(0, 0), Assert.Single(ball.PathCells));
        Assert.Equal(3, ball.Moves);
        Assert.Equal("3", ball.Value);
        Assert.Equal("3", ball.Text!.Text);
        Assert.Equal(new Vector3(1, 1, 3 * 0.42f), ball._collider!.Size);
        Assert.False(ball._mesh!.Enabled);
        Assert.Contains("[mechanics] MoveSpeed: 0.1", Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_ball_with_one_block_on_the_only_square_finishes_the_level_after_a_second()
    {
        // The single block covers the only square as soon as it is placed, so the ball is finished
        // with no moves left and no step taken.
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0", "ball 0 0 #F94144 1")));
        Assert.Equal(0, game.Ball.Moves);
        Assert.True(game.Ball._finished);
        Assert.Contains(game.Ball.Text!.Text, game.Ball._textEnd);
        int frames = game.RunUntil(() => GameManager.Ended, 120);
        // A second is 60 frames, and one of them ran while the scene was being built, which leaves
        // 59.
        Assert.Equal(59, frames);   // the sequence began in the first frame, which has run already
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    public void A_ball_without_a_count_still_gets_a_block_for_its_label(string count)
    {
        // The label's canvas hangs on a block, so a count of 0 or -3 still yields one block, with
        // Moves at 0 and a warning in the log. Without moves, even the free square to the right is
        // refused.
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 " + count)));
        var ball = game.Ball;
        Assert.Single(ball.Blocks);
        Assert.Equal(0, ball.Moves);
        Assert.Same(ball.Blocks[0].Transform, ball._canvas!.Transform.Parent);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("[mechanics]"));
        Assert.False(game.StepOnce(Direction.Right));
    }

    [Fact]
    public void Each_ball_wears_its_own_colours_on_its_blocks_and_its_label()
    {
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0,f:1x0", "ball 0 0 #FF8000 2", "ball 1 0 #0000FF 2")));
        var (first, second) = (game.Balls[0], game.Balls[1]);
        // Each ball needs a material of its own; with a shared one, colouring the second ball
        // would recolour the first.
        Assert.NotSame(first.Ball, second.Ball);
        // The bright material is the level colour times 1.1: #FF8000 has green 128, so 1.1 * 128 /
        // 255 is about 0.552. The dark one uses 0.8, and both scale alpha too. The label uses 0.62
        // but keeps alpha at 1.
        Assert.Equal(1.1f, first.Ball!.Color.R, 4);
        Assert.Equal(1.1f * 128 / 255f, first.Ball.Color.G, 4);
        Assert.Equal(0f, first.Ball.Color.B, 4);
        Assert.Equal(new Tarnwick.Platform.Color(0, 0, 1.1f, 1.1f), second.Ball!.Color);
        Assert.Equal(new Tarnwick.Platform.Color(0, 0, 0.8f, 0.8f), second.Ball2!.Color);
        Assert.All(first.Blocks, b => Assert.Contains(RendererOf(b).SharedMaterial, new[] { first.Ball, first.Ball2 }));
        Assert.All(second.Blocks, b => Assert.Contains(RendererOf(b).SharedMaterial, new[] { second.Ball, second.Ball2 }));
        var label = first.Text!.Color;
        Assert.Equal(0.62f, label.R, 4);
        Assert.Equal(0.62f * 128 / 255f, label.G, 4);
        Assert.Equal(0f, label.B, 4);
        Assert.Equal(1f, label.A, 4);
        Assert.Equal(0.62f, second.Text!.Color.B, 4);
        Assert.Equal(GameManager.Color, first.Color);
    }

    [Fact]
    public void The_trail_alternates_dark_and_bright_and_the_carried_stack_is_bright()
    {
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 5), "ball 0 0 #F94144 5")));
        var ball = game.Ball;
        game.StepOnce(Direction.Right);
        game.StepOnce(Direction.Right);
        Assert.Equal(2, ball.Moves);
        // Two steps leave three blocks laid and two carried. The laid ones alternate from dark at
        // index 0 (Ball2, Ball, Ball2), and the carried ones are both Ball, the bright material,
        // whatever their index.
        Assert.Equal(new[] { ball.Ball2, ball.Ball, ball.Ball2, ball.Ball, ball.Ball },
            ball.Blocks.Select(b => RendererOf(b).SharedMaterial));
    }

    [Fact]
    public void A_pickup_adds_blocks_on_top_and_a_step_back_takes_them_away_again()
    {
        // Three blocks give Moves 2. Stepping onto +1 makes it 3 rather than 2, since a pickup's
        // result replaces the usual loss of one. Two squares are then laid and three blocks
        // carried, five in all, so two are added to the three there were.
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #F94144 3", "moves 0 1 +1")));
        var ball = game.Ball;
        game.StepOnce(Direction.Right);
        Assert.Equal(3, ball.Moves);
        Assert.Equal(new[] { "block_0", "block_1", "block_2", "block_3", "block_4" }, ball.Blocks.Select(b => b.Name));
        Assert.Contains("<color=#FFA100>[mech]</color> Add:2/3", Log.Lines.Select(l => l.Text));
        // The canvas sits on the top block, so it has to change parent whenever the stack grows or
        // shrinks.
        Assert.Same(ball.Blocks[^1].Transform, ball._canvas!.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, -0.15f), ball._canvas.Transform.LocalPosition);

        // ToArray picks out the two added blocks now. A lazy Skip would be evaluated only at the
        // assertions, after the step back has shortened the stack.
        var removed = ball.Blocks.Skip(3).ToArray();
        game.StepOnce(Direction.Left);
        Assert.Equal(2, ball.Moves);
        Assert.Equal(3, ball.Blocks.Count);
        Assert.Contains("<color=#FFA100>[mech]</color> remove:2/5", Log.Lines.Select(l => l.Text));
        // Blocks taken off are switched off, not destroyed, which is what lets the next pickup
        // bring them back.
        Assert.All(removed, b => Assert.False(b.ActiveSelf));
        Assert.Null(GameManager.GetCell(0, 1)!.Owner);
        Assert.Same(ball.Blocks[^1].Transform, ball._canvas.Transform.Parent);

        // Taken again, the same blocks come back rather than new ones.
        game.StepOnce(Direction.Right);
        Assert.Equal(removed, ball.Blocks.Skip(3));
        Assert.All(removed, b => Assert.True(b.ActiveSelf));
    }

    [Theory]
    [InlineData("+5", 3, 8, 3)]
    [InlineData("-2", 3, 1, 3)]
    [InlineData("*2", 3, 6, 3)]
    [InlineData("/2", 4, 2, 4)]
    [InlineData("/2", 5, 2, 4)]
    public void Stepping_onto_a_pickup_and_back_follows_the_net_effect_table(string op, int carried, int movesOn, int movesBack)
    {
        // The level's count is one above the wanted Moves, because the start square takes a block
        // at once.
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0,f:0x1,f:0x2", $"ball 0 0 #F94144 {carried + 1}", "moves 0 1 " + op)));
        var ball = game.Ball;
        Assert.True(game.StepOnce(Direction.Right));
        Assert.Equal((movesOn, movesOn + 2), (ball.Moves, ball.Blocks.Count));   // two laid, the rest carried
        Assert.True(game.StepOnce(Direction.Left));
        // One square stays laid after the step back. Division loses its remainder for good: 5 / 2
        // gives 2, and stepping back gives 2 * 2 = 4, not 5.
        Assert.Equal((movesBack, movesBack + 1), (ball.Moves, ball.Blocks.Count));
        Assert.Single(ball.PathCells);
    }

    [Theory]
    [InlineData("*3", "#90BE6D")]
    [InlineData("+2", "#90BE6D")]
    [InlineData("%3", "#90BE6D")]
    [InlineData("-1", "#F94144")]
    [InlineData("/3", "#F94144")]
    public void A_pickup_shows_its_operation_in_its_colour(string op, string colour)
    {
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2", "moves 0 1 " + op)));
        var pickup = (MovesItem)GameManager.GetItem(0, 1)!;
        Assert.Equal("moves " + op, pickup.GameObject.Name);
        Assert.Equal(op, pickup._text!.Text);
        Assert.Equal(op, pickup.Value);
        // The colour goes by the operator alone: *, + and % share one colour, - and / the other.
        Assert.Equal(Tarnwick.Board.ColorUtils.HexToColor(colour), pickup._text.Color);
        Assert.False(pickup._mesh!.Enabled);
    }

    [Fact]
    public void Random_legal_play_keeps_the_block_stack_in_order()
    {
        var level = TestLevel.Json(TestLevel.Floor(4, 4, (1, 1)), "ball 0 0 #F94144 6",
            "moves 0 2 +3", "moves 2 2 -1", "moves 3 0 *2", "moves 2 0 /2", "moves 3 3 +1");
        using var game = new PlayScene(("l", level));
        var ball = game.Ball;
        // The fixed seed repeats the same walk on each run, so a failure can be replayed.
        var random = new Random(1234);
        var directions = new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right };
        int steps = 0;
        for (int i = 0; i < 200 && !GameManager.Ended && !ball._finished; i++)
        {
            if (game.StepOnce(directions[random.Next(4)])) steps++;
            // Checked after refused requests as well, since a refusal must leave the stack as it
            // was.
            AssertStackInvariants(ball);
        }
        // Without this floor the test could pass on a walk that was refused nearly everywhere.
        Assert.True(steps > 20, $"only {steps} steps were taken");
    }

    /// <summary>
    /// Expects a settled ball, because blocks in mid-slide are off these positions. With 6 blocks
    /// and Moves 4, two are laid: blocks 0 and 1 lie on the path, block 2 is 10 units from the ball
    /// in Z and block 5 is 40.
    /// </summary>
    private static void AssertStackInvariants(GameMechanic ball)
    {
        // Holds only while Moves is within BlockStack.MaxShownCarried; beyond that the stack shows
        // fewer blocks than are carried, and the difference no longer counts the laid ones.
        int laid = ball.Blocks.Count - ball.Moves;
        Assert.Equal(laid, ball.PathCells.Count);
        var at = ball.Transform.Position;
        for (int i = 0; i < ball.Blocks.Count; i++)
        {
            var p = ball.Blocks[i].Transform.Position;
            if (i < laid)
            {
                var square = ball.PathCells[i];
                Assert.Same(ball, square.Owner);
                Assert.Equal(square.Transform.Position.X, p.X, 2);
                Assert.Equal(square.Transform.Position.Y, p.Y, 2);
                Assert.Equal(at.Z, p.Z, 2);
                // A row and column distance of exactly 1 makes consecutive path squares
                // neighbours, with no jump, diagonal or repeat.
                if (i > 0)
                    Assert.Equal(1, Math.Abs(square.Row - ball.PathCells[i - 1].Row) + Math.Abs(square.Column - ball.PathCells[i - 1].Column));
            }
            else
            {
                Assert.Equal(at.X, p.X, 2);
                Assert.Equal(at.Y, p.Y, 2);
                Assert.Equal(at.Z - 10 * (i - laid + 1), p.Z, 2);
            }
        }
        Assert.Equal(ball.PathCells[^1].Transform.Position.X, at.X, 2);
        Assert.Equal(ball.PathCells[^1].Transform.Position.Y, at.Y, 2);
        // Counts the owned squares over the whole board, so a square left painted after a step
        // back is found even though the path no longer lists it.
        Assert.Equal(GameManager.Cells.Values.Count(c => c.Owner == ball), laid);
    }
}
