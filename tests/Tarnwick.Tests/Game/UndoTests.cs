using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Platform.Input;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI;

namespace Tarnwick.Tests.Game;

/// <summary>One undo history for the whole board, played by keys as a player plays it.</summary>
public class UndoTests
{
    private static readonly string Line = TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2");
    // Two rows of four, a ball at each left end.
    private static readonly string TwoBalls = TestLevel.Json(TestLevel.Floor(2, 4), "ball 0 0 #F94144 4", "ball 1 0 #277DA1 4");

    public UndoTests() => GameScene.ResetStatics();

    private static void Key(PlayScene game, Keys keys)
    {
        game.Scene.Input.Feed(new DeviceSnapshot { HeldKeys = keys });
        game.Step();
        game.Scene.Input.Feed(new DeviceSnapshot());
        game.Step(20);
    }

    private static string Paths(PlayScene game) =>
        string.Join(" | ", game.Balls.Select(b => string.Join(" ", b.PathCells.Select(c => $"{c.Row},{c.Column}"))));

    [Fact]
    public void Undo_takes_back_the_newest_step_of_any_ball_redo_takes_it_again_and_undo_after_a_restart_plays_the_run_back()
    {
        using var game = new PlayScene(1, ("line", Line), ("two", TwoBalls));
        game.Step(40);
        Key(game, Keys.L);
        game.Step(30);
        Key(game, Keys.Right);                  // shows the mark on the level being played, the second
        Key(game, Keys.Left);
        Key(game, Keys.Right);
        Key(game, Keys.Enter);
        game.Step(40);
        Assert.Equal(1, GameManager.Current);
        Assert.Same(UICanvas._instance!.Menu, UICanvas._instance.ActiveScreen);

        Assert.True(game.StepOnce(Direction.Right));
        Key(game, Keys.Tab);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.Equal("0,0 0,1 | 1,0 1,1", Paths(game));

        Key(game, Keys.Z);                      // the second ball's step, though the first is selected
        Assert.Equal("0,0 0,1 | 1,0", Paths(game));
        Assert.Equal(GameManager.Board!.MovesOf(1), game.Balls[1].Moves);   // its count and blocks back too
        Assert.Equal(game.Balls[1].Moves + 1, game.Balls[1].Blocks.Count);
        Key(game, Keys.Backspace);
        Assert.Equal("0,0 | 1,0", Paths(game));
        Key(game, Keys.Control | Keys.Y);
        Assert.Equal("0,0 0,1 | 1,0", Paths(game));
        Assert.Equal(2, GameManager.Board!.MovesOf(0));

        Key(game, Keys.R);
        game.Step(20);
        Assert.Equal("0,0 | 1,0", Paths(game));
        Key(game, Keys.Z);                      // the run before the restart comes back
        game.Step(60);
        Assert.Equal("0,0 0,1 | 1,0", Paths(game));
        Key(game, Keys.Z);                      // and undoes like any other
        Assert.Equal("0,0 | 1,0", Paths(game));
        Key(game, Keys.Control | Keys.Shift | Keys.Z);
        Assert.Equal("0,0 0,1 | 1,0", Paths(game));
    }
}
