/*
 * Plays parsed scripts against a stepped scene and checks what the game then sees: finger events,
 * held direction, keys, typed text and log lines. A ScriptPlayer is set as the scene input's
 * Script, and each Step advances the clock by one frame and lets due actions through. The first
 * tests hand the player small lookup functions for balls, buttons and squares; the later ones let
 * ScriptTargets build the player from a real scene, up to a ball being selected and moved in a
 * level. The script has to be set before the first step, or its early frames are missed.
 */
using System.Numerics;
using Tarnwick.Desktop.Scripting;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Tests.Fixtures;
using Tarnwick.Tests.Platform.UI;

namespace Tarnwick.Tests.Desktop.Scripting;

public class ScriptPlayerTests
{
    private readonly Scene _scene;
    private readonly List<string> _events = new();
    private bool _quit;

    public ScriptPlayerTests()
    {
        // Log is static, so it is cleared for each test; an entry left by another one could
        // otherwise satisfy a Log.Contains check.
        Log.ToConsole = false;
        Log.Reset();
        _scene = new Scene();
        // Events are stamped with the frame they arrive on, which lets a test compare timing and
        // order in one list.
        _scene.Input.FingerWentDown += f => _events.Add($"{_scene.Clock.FrameCount} down {f.ScreenPosition}");
        _scene.Input.FingerWentUp += f => _events.Add($"{_scene.Clock.FrameCount} up");
    }

    /// <summary>
    /// Parses and plays a script that must be valid. The lookups know one ball, at row 1, column 2,
    /// and one button, Continue; null means not found.
    /// </summary>
    private void Play(string text, int frames)
    {
        var script = InputScript.Parse(text).Script!;
        _scene.Input.Script = new ScriptPlayer(script,
            (row, column) => row == 1 && column == 2 ? new Vector2(100, 200) : null,
            name => name == "Continue" ? new Vector2(270, 800) : null,
            () => _quit = true);
        // The quit flag is read between steps, so the frame that sets it still runs to its end.
        for (int i = 0; i < frames && !_quit; i++) _scene.Step(1 / 60f);
    }

    [Fact]
    public void Taps_go_down_on_their_frame_and_up_on_the_next_and_taps_of_one_frame_follow_each_other()
    {
        // A tap takes two frames, down then up, so the three taps due on frame 6 queue up and
        // start on 6, 8 and 10.
        Play("3 tap 10 20\n6 tap 1 1\n6 tap-ball 1 2\n6 press Continue\n", 20);
        Assert.Equal(new[]
        {
            "3 down <10, 20>", "4 up",
            "6 down <1, 1>", "7 up",
            "8 down <100, 200>", "9 up",
            "10 down <270, 800>", "11 up",
        }, _events);
    }

    [Fact]
    public void A_drag_goes_down_on_its_first_square_moves_held_to_the_last_and_lifts_there_and_typing_lands_on_its_frame()
    {
        var script = InputScript.Parse("2 drag-square 0 0 0 4\n3 type abc\n").Script!;
        var held = new List<Vector2>();
        string typed = "";
        _scene.Input.Script = new ScriptPlayer(script, (_, _) => null, _ => null, () => { },
            (row, column) => new Vector2(column * 10, row * 10));
        for (int i = 0; i < 20; i++)
        {
            _scene.Step(1 / 60f);
            if (_scene.Input.Pointer.IsDown) held.Add(_scene.Input.Pointer.Position);
            // Text is gathered over the 20 frames, so "abc" also proves that TypedText lasts a
            // single frame; if it lingered, the text would repeat.
            typed += _scene.Input.TypedText;
        }
        // The finger is held on frames 2 to 14, and the typing due on frame 3 does not wait for it
        // to lift.
        Assert.Equal(["2 down <0, 0>", "15 up"], _events);
        Assert.Equal(new Vector2(40, 0), held[^1]);
        Assert.True(held.Zip(held.Skip(1)).All(p => p.Second.X >= p.First.X));
        Assert.Equal("abc", typed);
    }

    [Fact]
    public void Names_the_game_cannot_find_are_logged_and_skipped()
    {
        Play("2 tap-ball 5 5\n2 press Missing\n", 5);
        Assert.Empty(_events);
        Assert.True(Log.Contains("[input] line 1: no ball stands on 5x5"));
        Assert.True(Log.Contains("[input] line 2: no button named Missing is shown"));
    }

    [Fact]
    public void A_direction_holds_from_its_frame_until_released()
    {
        var seen = new List<Vector2>();
        var script = InputScript.Parse("2 dir 1 0\n4 dir 0 -1\n5 dir 0 0\n").Script!;
        _scene.Input.Script = new ScriptPlayer(script, (_, _) => null, _ => null, () => { });
        for (int i = 0; i < 6; i++)
        {
            _scene.Step(1 / 60f);
            seen.Add(_scene.Input.Controller.Direction);
        }
        // Entry i is the state after frame i + 1. Frame 3 has no script line and keeps the
        // direction set on frame 2.
        Assert.Equal(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY, Vector2.Zero, Vector2.Zero }, seen);
    }

    [Fact]
    public void A_key_is_held_for_one_frame_and_a_repeat_next_frame_is_a_second_press()
    {
        var pressed = new List<int>();
        var script = InputScript.Parse("2 key backquote\n3 key backquote\n3 key enter\n").Script!;
        _scene.Input.Script = new ScriptPlayer(script, (_, _) => null, _ => null, () => { });
        for (int i = 0; i < 7; i++)
        {
            _scene.Step(1 / 60f);
            if (_scene.Input.WasPressed(Keys.Backquote)) pressed.Add(_scene.Clock.FrameCount);
            if (_scene.Input.WasPressed(Keys.Enter)) pressed.Add(-_scene.Clock.FrameCount);
        }
        // Enter is recorded as a negative frame to tell it from backquote. The second backquote,
        // due on 3, slips to 4 because the key must be up for a frame before it can count as
        // pressed again; enter does not wait for it.
        Assert.Equal(new[] { 2, -3, 4 }, pressed);
        Assert.Equal(Keys.None, _scene.Input.HeldKeys);
    }

    [Fact]
    public void Quit_stops_after_its_frame()
    {
        Play("4 quit\n9 tap 1 1\n", 100);
        Assert.Equal(4, _scene.Clock.FrameCount);
    }
}

public class ScriptTargetsTests
{
    public ScriptTargetsTests()
    {
        Log.ToConsole = false;
        Log.Reset();
    }

    [Fact]
    public void Press_clicks_a_shown_button_by_its_object_name_through_the_pointer_and_finds_no_hidden_one()
    {
        var ui = new UiFixture();
        var shown = ui.AddButton(ui.Canvas.Transform, "NoThanks", new Vector2(0, -300), new Vector2(200, 80));
        var hidden = ui.AddButton(ui.Canvas.Transform, "Restart", Vector2.Zero, new Vector2(200, 80));
        hidden.GameObject.SetActive(false);
        int shownClicks = 0, hiddenClicks = 0, boardFingers = 0;
        shown.AddListener(() => shownClicks++);
        hidden.AddListener(() => hiddenClicks++);
        // Listens for fingers that reach the scene behind the UI; the count must stay 0, since the
        // button takes the press.
        new GameObject("board", ui.Scene).AddComponent<FingerDown>().Pressed += _ => boardFingers++;

        var script = InputScript.Parse("2 press NoThanks\n2 press Restart\n").Script!;
        ui.Scene.Input.Script = ScriptTargets.PlayerFor(script, ui.Scene, () => { });
        for (int i = 0; i < 5; i++) ui.Scene.Step(1 / 60f);

        Assert.Equal(1, shownClicks);
        Assert.Equal(0, hiddenClicks);
        Assert.Equal(0, boardFingers);
        Assert.True(Log.Contains("[input] line 2: no button named Restart is shown"));
    }
}

public class ScriptedPlayTests
{
    [Fact]
    public void A_script_selects_the_second_ball_by_its_square_and_steps_it()
    {
        using var game = new PlayScene(("one", TestLevel.Json(
            TestLevel.Floor(1, 5), "ball 0 0 #3366FF 2", "ball 0 4 #FF6633 2")));
        // Moves the camera off centre, so the tap has to land on the ball's square as seen from
        // this position.
        game.Scene.MainCamera!.Transform.Position = new Vector3(100, 0, -1500);
        var first = game.Balls[0];
        var second = game.Balls[1];
        Assert.Same(first, GameMechanic.Selected);

        // The direction is held for frame 5 alone, which must move the ball exactly one square,
        // from column 4 to 3, however many frames follow.
        var script = InputScript.Parse("2 tap-ball 0 4\n5 dir -1 0\n6 dir 0 0\n").Script!;
        game.Scene.Input.Script = ScriptTargets.PlayerFor(script, game.Scene, () => { });
        game.Step(60);

        Assert.Same(second, GameMechanic.Selected);
        Assert.Equal(3, second.Column);
        Assert.Equal(0, first.Column);
    }
}
