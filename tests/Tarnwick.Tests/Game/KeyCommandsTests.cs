/*
 * Drives a whole play scene through fed device snapshots and checks what keys, gamepad buttons and
 * taps do to the board, the level flow and the screens. Press is the common path: it holds the
 * input for one step and releases it for another, and the test then reads the result from the
 * balls, GameMechanic, GameManager or UICanvas. Those three classes expose their state through
 * statics, so the constructor calls GameScene.ResetStatics before each test. The steps in between
 * give moves, panels and screens frames to run in before the next press.
 */
using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Input;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.Tests.UI;
using Tarnwick.UI;

namespace Tarnwick.Tests.Game;

/// <summary>The commands of the keyboard and the gamepad, pressed as a player presses them.</summary>
public class KeyCommandsTests
{
    private static readonly string TwoBalls = TestLevel.Json(TestLevel.Floor(2, 3), "ball 0 0 #F94144 3", "ball 1 2 #277DA1 3");
    /// <summary>
    /// A ball's last number counts its start square too. Here two squares meet a ball of 2, so a
    /// single step right fills the board and ends the level.
    /// </summary>
    private static readonly string Short = TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2");

    public KeyCommandsTests() => GameScene.ResetStatics();

    /// <summary>
    /// The empty snapshot after the held one is the release. Without it, two presses of the same
    /// key in a row would reach the game as one long hold, and the tests that press Shift+Tab twice
    /// need two presses.
    /// </summary>
    private static void Press(PlayScene game, Keys keys = Keys.None, GamepadButtons buttons = GamepadButtons.None)
    {
        var pad = new GamepadState(buttons != GamepadButtons.None, Vector2.Zero, buttons);
        game.Scene.Input.Feed(new DeviceSnapshot { HeldKeys = keys, Gamepad = pad });
        game.Step();
        game.Scene.Input.Feed(new DeviceSnapshot());
        game.Step();
    }

    [Theory]
    [InlineData(Keys.Enter, GamepadButtons.None)]
    [InlineData(Keys.Space, GamepadButtons.None)]
    [InlineData(Keys.None, GamepadButtons.A)]
    public void Enter_space_or_a_continues_from_the_level_complete_screen(Keys key, GamepadButtons button)
    {
        using var game = new PlayScene(("one", Short), ("two", Short));
        Press(game, key, button);                  // nothing to continue from yet
        Assert.Equal(0, GameManager.Current);
        Assert.True(game.StepOnce(Direction.Right));
        game.RunUntil(() => game.GameEnded == 1, 120);
        game.Step(60);
        Press(game, key, button);
        Assert.Equal(1, GameManager.Current);
        Assert.True(GameManager.Ready);
    }

    [Fact]
    public void R_restarts_backspace_steps_back_and_tab_changes_ball()
    {
        using var game = new PlayScene(("two", TwoBalls));
        game.Step(40);
        var (a, b) = (game.Balls[0], game.Balls[1]);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(game.StepOnce(Direction.Right));

        Press(game, Keys.Backspace);
        // The path is read only once the ball is no longer busy. Two steps right gave three cells,
        // so the first step back leaves 2 and the next leaves 1.
        game.RunUntil(() => !a.IsBusy);
        Assert.Equal(2, a.PathCells.Count);
        Press(game, Keys.Z);
        game.RunUntil(() => !a.IsBusy);
        Assert.Single(a.PathCells);

        Press(game, Keys.Tab);
        Assert.Same(b, GameMechanic.Selected);
        Press(game, buttons: GamepadButtons.RightShoulder);
        Assert.Same(a, GameMechanic.Selected);

        Assert.True(game.StepOnce(Direction.Right));
        Press(game, Keys.R);
        game.Step(2);
        Assert.True(GameManager.Ready);
        Assert.Single(game.Balls[0].PathCells);
        // A restart puts new ball objects on the board, so a reference taken before it is stale
        // and the ball must be read again from game.Balls.
        Assert.NotSame(a, game.Balls[0]);
    }

    [Fact]
    public void Escape_or_a_click_outside_closes_the_options_panel()
    {
        using var game = new PlayScene(("one", Short));
        game.Step(40);
        var options = game.Scene.FindComponent<UIOptions>()!;
        UiPress.Press(game.Scene, "OpenCloseOptions");
        Assert.True(options.IsOpen);
        Press(game, Keys.Escape);
        Assert.False(options.IsOpen);

        UiPress.Press(game.Scene, "OpenCloseOptions");
        Assert.True(options.IsOpen);
        UiPress.Press(game.Scene, "SoundOnOff");     // inside: the panel stays
        Assert.True(options.IsOpen);
        // This point lies outside the panel, so the tap closes it, where the press on SoundOnOff
        // just above left it open.
        game.TapScreen(new Vector3(400, 700, 0));
        Assert.False(options.IsOpen);
    }

    [Theory]
    [InlineData(Keys.L, GamepadButtons.None, "LevelSelect")]
    [InlineData(Keys.None, GamepadButtons.Y, "LevelSelect")]
    [InlineData(Keys.E, GamepadButtons.None, "Editor")]
    public void L_and_e_open_their_screens_from_the_board_and_escape_comes_back(Keys key, GamepadButtons button, string screen)
    {
        using var game = new PlayScene(("one", Short));
        game.Step(40);
        Press(game, key, button);
        game.Step(40);
        Assert.Equal(screen, UICanvas._instance!.ActiveScreen!.Name);
        Press(game, Keys.Escape);
        game.Step(40);
        Assert.Same(UICanvas._instance.Menu, UICanvas._instance.ActiveScreen);
    }

    [Fact]
    public void O_opens_the_options_and_shift_tab_selects_the_ball_before()
    {
        using var game = new PlayScene(("two", TwoBalls));
        game.Step(40);
        var options = game.Scene.FindComponent<UIOptions>()!;
        Press(game, Keys.O);
        Assert.True(options.IsOpen);
        Press(game, Keys.Escape);
        Assert.False(options.IsOpen);

        var (a, b) = (game.Balls[0], game.Balls[1]);
        // Going back from the first ball wraps round to the last, and a second press returns to
        // the first.
        Press(game, Keys.Tab | Keys.Shift);
        Assert.Same(b, GameMechanic.Selected);
        Press(game, Keys.Tab | Keys.Shift);
        Assert.Same(a, GameMechanic.Selected);
    }

    [Fact]
    public void R_on_the_level_complete_screen_plays_the_level_again()
    {
        using var game = new PlayScene(("one", Short), ("two", Short));
        game.Step(40);
        Assert.True(game.StepOnce(Direction.Right));
        game.RunUntil(() => game.GameEnded == 1, 120);
        game.Step(60);
        // Two levels are loaded so that the outcomes differ: continuing would make Current 1,
        // while playing again keeps it at 0.
        Press(game, Keys.R);
        game.Step(40);
        Assert.Equal(0, GameManager.Current);
        Assert.True(GameManager.Ready);
    }
}
