/*
 * Exercises the options panel: its slide, its toggles, the stored settings behind them and the
 * buttons that only log or open something. MenuUp brings a scene to the menu, and most tests then
 * open the panel and step 20 frames, so that the controls have slid into place before UiPress aims
 * at their centres. Results are read from three sides: the static GameOptions, the keys in
 * PlatformServices.Settings, and the faces or captions on screen. One test builds its second scene
 * by hand to show that options outlive a run.
 */
using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Haptics;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.UI;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class UIOptionsTests
{
    /// <summary>
    /// Three squares in a row and a ball carrying 3: two steps right win the level.
    /// </summary>
    private static readonly string Corridor = TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #277DA1 3");

    public UIOptionsTests() => UICanvas.ResetStatics();

    private static UIOptions Options(PlayScene game) => game.Scene.FindComponent<UIOptions>()!;

    /// <summary>
    /// Steps 40 frames, about two thirds of a second, so the menu is up before a test presses
    /// anything. The caller owns the scene and disposes it.
    /// </summary>
    private static PlayScene MenuUp()
    {
        var game = new PlayScene(("corridor", Corridor));
        game.Step(40);
        return game;
    }

    [Fact]
    public void The_toggles_store_their_options_and_show_the_matching_faces()
    {
        using var game = MenuUp();
        var options = Options(game);
        Assert.True(options.SoundOn.ActiveSelf);
        Assert.False(options.SoundOff.ActiveSelf);

        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(20);
        var tap = UICanvas._instance!.GetComponent<AudioSource>()!;
        Assert.NotNull(tap.Clip);
        UiPress.Press(game.Scene, "SoundOnOff");
        Assert.False(GameOptions.Sound);
        // The stored keys are inverted: 1 means disabled and 0 means on. The fallback of -1
        // matches neither, so a key that was never written fails the check.
        Assert.Equal(1, PlatformServices.Settings.GetInt("SoundDisabled", -1));
        Assert.False(options.SoundOn.ActiveSelf);
        Assert.True(options.SoundOff.ActiveSelf);
        Assert.False(tap.IsPlaying);                                   // already off when the tap sounds
        Assert.True(GameMusic._instance!._paused);
        UiPress.Press(game.Scene, "SoundOnOff");
        // Turning sound on applies the option before the tap as well, so this press is heard while
        // the one before it was silent.
        Assert.True(tap.IsPlaying);
        Assert.False(GameMusic._instance._paused);
        Assert.Equal(0, PlatformServices.Settings.GetInt("SoundDisabled", -1));
        UiPress.Press(game.Scene, "SoundOnOff");

        int pulses = PlatformServices.Haptics.Pulses.Count;
        UiPress.Press(game.Scene, "VibrateOnOff");
        Assert.False(GameOptions.Vibrate);
        Assert.Equal(1, PlatformServices.Settings.GetInt("VibrateDisabled", -1));
        Assert.True(options.VibrateOff.ActiveSelf);
        Assert.Equal(pulses, PlatformServices.Haptics.Pulses.Count);   // turning it off does not vibrate

        UiPress.Press(game.Scene, "VibrateOnOff");
        Assert.Equal(0, PlatformServices.Settings.GetInt("VibrateDisabled", -1));
        // Turning vibration back on does pulse, because the option is already on when the feedback
        // is given.
        Assert.Equal(HapticType.MediumImpact, PlatformServices.Haptics.Pulses[^1]);
    }

    [Fact]
    public void Stored_options_show_on_the_toggles_in_the_next_run()
    {
        using var folder = new TempFolder();
        var file = folder.File(SettingsStore.FileName);
        using (var first = new PlayScene(("corridor", Corridor)))
        {
            // Replaces the settings before the first frame, so the press below is stored in the
            // file that the second run will read.
            PlatformServices.Settings = new SettingsStore(file);
            first.Step(40);
            UiPress.Press(first.Scene, "OpenCloseOptions");
            first.Step(20);
            UiPress.Press(first.Scene, "SoundOnOff");
        }

        // The next run: start-up reads the stored options before the scene's first frame.
        PlatformServices.Reset();
        // Clears the options held in memory, so that sound being off can only come from the file.
        // The new store has to be in place before Init, which reads from it.
        GameOptions.Reset();
        PlatformServices.Settings = new SettingsStore(file);
        GameOptions.Init();
        using var pack = new LevelPack(("corridor", Corridor));
        var scene = new Scene(seed: 1);
        GameScene.Compose(scene, GameScene.CreateLibrary(pack.Dir));
        scene.Step(1 / 60f);
        var options = scene.FindComponent<UIOptions>()!;
        Assert.False(options.SoundOn.ActiveSelf);
        Assert.True(options.SoundOff.ActiveSelf);
        // Vibration was not touched in the first run, so it keeps its default, which is on.
        Assert.True(options.VibrateOn.ActiveSelf);
        Assert.False(options.VibrateOff.ActiveSelf);
    }

    [Fact]
    public void A_second_press_reverses_the_slide_at_once()
    {
        using var game = MenuUp();
        var panel = Options(game).GetComponent<Rect>()!;
        // The closed position. The slide runs on both axes, from (-130, 0) to (15, -130).
        Assert.Equal(new Vector2(-130, 0), panel.AnchoredPosition);

        UiPress.Press(game.Scene, "OpenCloseOptions");
        // IsOpen turns with the press itself, not when the slide ends.
        Assert.True(Options(game).IsOpen);
        var midway = panel.AnchoredPosition;
        // UiPress has stepped just two frames, so the panel has left its closed place on both axes
        // but is still travelling.
        Assert.True(midway.X > -130 && midway.Y < 0);
        game.Step(4);
        UiPress.Press(game.Scene, "OpenCloseOptions");
        Assert.False(Options(game).IsOpen);
        // Thirty frames let the reversed slide finish. Ending exactly on the closed position shows
        // that the first slide no longer pulls the panel.
        game.Step(30);
        Assert.Equal(new Vector2(-130, 0), panel.AnchoredPosition);

        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(30);
        Assert.Equal(new Vector2(15, -130), panel.AnchoredPosition);
    }

    [Theory]
    [InlineData("NoAds", "[ga] design: home_noads")]
    [InlineData("Restore", "[ga] design: home_restore")]
    [InlineData("RateUs", "[ga] design: home_rateus")]
    public void The_event_buttons_record_their_design_event_and_change_nothing_else(string control, string line)
    {
        using var game = MenuUp();
        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(20);
        int level = GameOptions.Level;
        UiPress.Press(game.Scene, control);
        Assert.True(Log.Contains(line));
        Assert.Equal(level, GameOptions.Level);
        Assert.True(GameOptions.Sound && GameOptions.Vibrate);
        Assert.Same(UICanvas._instance!.Menu, UICanvas._instance.ActiveScreen);
        Assert.Equal(HapticType.MediumImpact, PlatformServices.Haptics.Pulses[^1]);
        // Compares both ways: the store link must be logged for RateUs and must be absent for the
        // other two buttons.
        Assert.Equal(control == "RateUs", Log.Contains("market://details?id="));
    }

    [Fact]
    public void Debug_opens_the_console_when_there_is_one_and_otherwise_only_gives_feedback()
    {
        using var game = MenuUp();
        var console = game.Scene.FindComponent<DebugConsole>()!;
        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(20);
        UiPress.Press(game.Scene, "Debug");
        Assert.True(console.IsOpen);
        console.HideWindow();

        // Takes the console out of the scene at once, so the next press finds none. The button
        // must cope with that and still pulse once.
        console.GameObject.DestroyImmediate();
        int pulses = PlatformServices.Haptics.Pulses.Count;
        UiPress.Press(game.Scene, "Debug");
        Assert.Equal(pulses + 1, PlatformServices.Haptics.Pulses.Count);
    }

    [Fact]
    public void Less_motion_is_stored_and_a_win_then_shows_no_confetti_and_keeps_the_camera()
    {
        using var game = MenuUp();
        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(20);
        UiPress.Press(game.Scene, "MotionOnOff");
        Assert.True(GameOptions.ReducedMotion);
        Assert.Equal(1, PlatformServices.Settings.GetInt("ReducedMotion", 0));
        Assert.Equal("Calm", Options(game).MotionCaption!.Text);
        // Closes the panel again before the ball is moved.
        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(20);

        Assert.True(game.StepOnce(Tarnwick.Rules.Direction.Right));
        Assert.True(game.StepOnce(Tarnwick.Rules.Direction.Right));
        // The two steps have filled the corridor; the limit of 200 frames makes a win that never
        // comes end the wait.
        game.RunUntil(() => game.GameEnded == 1, 200);
        Assert.False(game.Manager.CameraEnd!.ActiveSelf);
        // Another 60 frames give the end screen time to appear, so confetti that is still inactive
        // was held back and is not merely late.
        game.Step(60);
        Assert.False(game.Scene.FindComponent<UIEndGame>(includeInactive: true)!.Confetti.ActiveSelf);
    }

    [Fact]
    public void The_text_size_goes_round_its_three_sizes_stored_and_drawn_at_that_scale()
    {
        using var game = MenuUp();
        var options = Options(game);
        Assert.Equal("Aa 100%", options.TextSizeCaption!.Text);
        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(20);
        // The game starts at 100, so the first press gives 125 and the third comes back round to
        // 100. The fallback of 0 in GetInt equals none of the sizes.
        foreach (var (size, scale) in new[] { (125, 1.25f), (150, 1.5f), (100, 1f) })
        {
            UiPress.Press(game.Scene, "TextSize");
            Assert.Equal(size, PlatformServices.Settings.GetInt("TextSize", 0));
            Assert.Equal($"Aa {size}%", options.TextSizeCaption.Text);
            Assert.Equal(scale, game.Scene.Ui.TextScale);
            Assert.All(UiLayout.Collect(game.Scene), e => Assert.Equal(scale, e.TextScale));
        }
    }

    [Fact]
    public void Shapes_gives_the_next_level_built_colours_for_every_colour_vision_and_a_shape_before_each_count()
    {
        // Two balls carrying 3 each match the six squares of a 2 by 3 floor. Their own colours are
        // the ones that the option must replace.
        using var game = new PlayScene(("two", TestLevel.Json(TestLevel.Floor(2, 3), "ball 0 0 #F94144 3", "ball 1 2 #F8961E 3")));
        game.Step(40);
        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(20);
        UiPress.Press(game.Scene, "ColourVision");
        Assert.Equal(1, PlatformServices.Settings.GetInt("ColourVision", 0));
        Assert.Equal("Shapes", Options(game).ColourCaption!.Text);
        UiPress.Press(game.Scene, "OpenCloseOptions");
        game.Step(20);
        // The level on screen was built before the option changed, so it is built again to pick up
        // the new looks.
        UiPress.Press(game.Scene, "RestartLevel");
        game.Step(20);

        for (int i = 0; i < 2; i++)
        {
            var (color, shape) = Tarnwick.Board.LevelLooks.ColourVisionBalls[i];
            Assert.Equal(Tarnwick.Board.ColorUtils.HexToColor(color), game.Balls[i].Color);
            // Each ball already stands on one of its 3 squares, so the count shown is 2, with the
            // shape in front of it.
            Assert.Equal(shape + "2", game.Balls[i].Text!.Text);
        }
    }
}
