/*
 * Drives a composed game scene with raw key input to check that the debug console starts closed,
 * shows the start-up log lines once opened, and blocks swipes while it is open. Both tests build a
 * PlayScene on a three-square corridor, toggle the console through PressBackquote and read the
 * result from the console or the ball.
 */
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public class GameConsoleTests
{
    private static readonly string Corridor = TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #90BE6D 2");

    private static void PressBackquote(PlayScene game)
    {
        // One frame with the key held and one with it up make a full press, so calling this again
        // toggles the console back.
        game.Scene.Input.Feed(new DeviceSnapshot { HeldKeys = Keys.Backquote });
        game.Step();
        game.Scene.Input.Feed(new DeviceSnapshot());
        game.Step();
    }

    [Fact]
    public void The_game_has_a_closed_console_that_shows_the_start_up_lines_when_opened()
    {
        using var game = new PlayScene(("corridor", Corridor));
        var console = game.Scene.Find(DebugConsole.ObjectName)!.GetComponent<DebugConsole>()!;
        Assert.False(console.IsOpen);
        // Taken before the console opens, and stripped of colour markup because the rows hold
        // plain text.
        var startUp = Log.Lines.Select(l => ColorMarkup.Strip(l.Text)).ToList();
        Assert.NotEmpty(startUp);

        PressBackquote(game);
        Assert.True(console.IsOpen);
        Assert.Equal(startUp, console.Rows.Select(r => r.Text).Take(startUp.Count));
    }

    [Fact]
    public void A_held_swipe_moves_no_ball_while_the_console_is_open_and_does_again_once_it_is_closed()
    {
        using var game = new PlayScene(("corridor", Corridor));
        var ball = game.Ball;
        PressBackquote(game);

        game.Hold(Direction.Right);
        game.Step(30);
        Assert.Equal(new GridPos(0, 0), ball.Position);
        Assert.False(ball.IsBusy);

        game.Release();
        PressBackquote(game);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.Equal(new GridPos(0, 1), ball.Position);
    }
}
