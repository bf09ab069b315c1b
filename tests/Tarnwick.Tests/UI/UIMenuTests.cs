/*
 * Checks what the main menu shows for the stored level, how its progress bar follows the ball, and
 * that its buttons give feedback. The tests share a corridor of three squares with one ball
 * carrying 3, so two steps right fill it. Menu reads the canvas singleton, so it is valid only
 * once a PlayScene exists.
 */
using Tarnwick.Game;
using Tarnwick.Platform.Analytics;
using Tarnwick.Platform;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class UIMenuTests
{
    private static readonly string Corridor = TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #277DA1 3");

    public UIMenuTests() => GameScene.ResetStatics();

    private static UIMenu Menu => (UIMenu)UICanvas._instance!.Menu;

    /// <summary>
    /// Labels are the stored index plus one: 41 gives 42 and 43. The pack holds a single level, so
    /// index 41 comes round to it again and the caption reads level 1 with the replay mark.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1", "1", "2")]
    [InlineData(41, "Level 1 · replay", "42", "43")]
    public void The_menu_names_the_stored_level_and_the_next(int stored, string caption, string prev, string next)
    {
        using var game = new PlayScene(stored, ("corridor", Corridor));
        game.Step(12);                    // the menu's Show runs at 0.2 s
        Assert.Equal(caption, Menu.Level.Text);
        Assert.Equal(prev, Menu.Prev.Text);
        Assert.Equal(next, Menu.Next.Text);
        Assert.Equal(GameManager.Color, Menu.Progress.Color);
    }

    [Fact]
    public void The_bar_follows_the_painted_share_and_restart_empties_it_without_switching_screens()
    {
        using var game = new PlayScene(("corridor", Corridor));
        game.Step(40);
        Assert.Equal(0f, Menu.Progress.FillAmount);
        Assert.True(game.StepOnce(Direction.Right));
        // The square under the ball at the start does not count: one of the two remaining squares
        // is painted, hence 0.5 and not 2/3.
        Assert.Equal(0.5f, Menu.Progress.FillAmount, 4);

        UiPress.Press(game.Scene, "RestartLevel");
        Assert.Equal(0f, Menu.Progress.FillAmount);
        Assert.Same(Menu, UICanvas._instance!.ActiveScreen);
        Assert.Equal(1f, Menu.Canvas.Alpha);
        // One start event comes from the first build of the level and one from the restart.
        Assert.Equal(2, PlatformServices.Analytics.Events.Count(e => e.Kind == AnalyticsSink.GameStartedKind));
    }

    [Fact]
    public void Every_button_on_the_way_through_the_screens_gives_one_tap_and_one_vibration()
    {
        using var game = new PlayScene(("corridor", Corridor));
        using var sound = new RecordingAudioDevice();
        game.Step(40);
        var tap = UICanvas._instance!.GetComponent<Tarnwick.Platform.Audio.AudioSource>()!;
        // The order is a route: each button has to be on the screen that the one before it opened,
        // and the frame count gives that screen time to settle before the next press.
        foreach (var (button, frames) in new[] { ("Hint", 30), ("Levels", 30), ("Back", 40), ("Editor", 30), ("Art", 2), ("EditorBack", 40), ("Levels", 30), ("EndlessEasy", 30), ("EndlessBack", 30) })
        {
            // Both counts are taken anew before each press, so a double tap on one button cannot
            // hide a silent one later.
            int pulses = PlatformServices.Haptics.Pulses.Count, taps = sound.Count("play", tap);
            UiPress.Press(game.Scene, button);
            Assert.True(pulses + 1 == PlatformServices.Haptics.Pulses.Count, button + " did not vibrate once");
            Assert.True(taps + 1 == sound.Count("play", tap), button + " did not tap once");
            game.Step(frames);
        }
    }
}
