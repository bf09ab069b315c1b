/*
 * Checks how the canvas switches between screens: which one is active, when it is hidden and
 * shown, and which requests are turned down while a level is ending. Times are counted in frames
 * of 1/60 s, with one frame already run by the PlayScene constructor. The screens are reached
 * through the static UICanvas._instance, so statics are reset first and a PlayScene must exist
 * before Manager is read. The last test follows the bottom band from a stored value to the
 * container's offsets.
 */
using System.Numerics;
using System.Reflection;
using Tarnwick.Game;
using Tarnwick.Platform.Analytics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.UI;
using Tarnwick.Platform;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class UICanvasTests
{
    /// <summary>
    /// Two squares and a ball with a count of 2: one step to the right wins, which keeps the timing
    /// tests short.
    /// </summary>
    private static readonly string TwoSquares = TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2");

    public UICanvasTests() => GameScene.ResetStatics();

    private static UICanvas Manager => UICanvas._instance!;

    /// <summary>
    /// Counts matching lines in the whole log, so the result is a running total: 1 after the start,
    /// 2 after a switch back to the menu.
    /// </summary>
    private static int ShowLines() => Log.Lines.Count(l => l.Text == "[canvas] ShowActiveCanvas: Menu");

    [Theory]
    [InlineData("RestartLevel")]
    [InlineData("Levels")]
    [InlineData("Editor")]
    public void The_menu_fading_out_after_a_win_takes_no_click_and_the_level_complete_screen_comes(string button)
    {
        using var game = new PlayScene(("one", TwoSquares));
        game.Step(40);
        Assert.True(game.StepOnce(Direction.Right));
        game.RunUntil(() => game.GameEnded == 1, 120);
        game.Step(6);                     // 0.1 s into the menu's fade-out
        // The menu is still on screen at this point, so its buttons can be pressed although the
        // switch to the end screen has begun. Restarting, or opening another screen, would lose
        // the level complete screen.
        UiPress.Press(game.Scene, button);
        game.Step(90);

        Assert.Same(Manager.EndGame, Manager.ActiveScreen);
        Assert.Equal(1f, Manager.EndGame.Canvas.Alpha);
        // Exactly one finish may be recorded. A press that restarted or ended the level again
        // could add a second.
        Assert.Equal(1, PlatformServices.Analytics.Events.Count(e => e.Kind == AnalyticsSink.GameFinishedKind));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_level_ends_no_other_screen_opens_and_the_level_complete_screen_leads_on(bool editor)
    {
        using var game = new PlayScene(("one", TwoSquares));
        game.Step(40);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.False(GameManager.Ended);  // the end sequence runs for a second before the level finishes
        // Calls the canvas directly instead of pressing a button, so the refusal has to come from
        // the canvas itself.
        if (editor) Manager.ShowEditor();
        else Manager.ShowLevelSelect();
        Assert.Same(Manager.Menu, Manager.ActiveScreen);
        game.RunUntil(() => game.GameEnded == 1, 120);
        game.Step(60);
        Assert.Same(Manager.EndGame, Manager.ActiveScreen);

        UiPress.Press(game.Scene, "NoThanks");
        game.Step(60);
        Assert.Same(Manager.Menu, Manager.ActiveScreen);
        Assert.True(GameManager.Ready);
        // The same call that was turned down during the ending works once the game is ready again,
        // so the block does not outlast the level.
        Manager.ShowLevelSelect();
        Assert.Same(Manager.LevelSelect, Manager.ActiveScreen);
    }

    [Fact]
    public void At_start_the_menu_shows_at_0_2_s_and_is_at_full_alpha_at_0_6_s()
    {
        using var game = new PlayScene(("one", TwoSquares));   // one frame run
        var menu = Manager.Menu;
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.False(Manager.EndGame.GameObject.ActiveSelf);
        Assert.Equal(0f, menu.Canvas.Alpha);

        // With the frame from the constructor this makes 11, one short of the 12 at which the menu
        // is shown. The next checks go the same way: 35 frames is still fading, 36 is full, so the
        // fade lasts 24 frames or 0.4 s.
        game.Step(10);
        Assert.Equal(0, ShowLines());
        game.Step();                      // 12 frames: 0.2 s
        Assert.Equal(1, ShowLines());
        game.Step(23);
        Assert.True(menu.Canvas.Alpha < 1f);
        game.Step();                      // 36 frames: 0.6 s
        Assert.Equal(1f, menu.Canvas.Alpha);
    }

    [Fact]
    public void A_switch_from_a_shown_screen_hides_at_0_3_shows_at_0_5_and_is_full_at_0_9()
    {
        using var game = new PlayScene(("one", TwoSquares));
        game.Step(40);
        var menu = Manager.Menu;
        // Switches from the menu to the menu, so one object goes through both halves: hidden after
        // 18 frames, shown again after 30 and opaque after 54. The alpha drops to 0 at once, while
        // the object stays active until the hide.
        Manager.BackToMenu();
        Assert.Equal(0f, menu.Canvas.Alpha);
        Assert.True(menu.GameObject.ActiveSelf);

        game.Step(17);
        Assert.True(menu.GameObject.ActiveSelf);
        game.Step();                      // 0.3 s
        Assert.False(menu.GameObject.ActiveSelf);
        game.Step(11);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(1, ShowLines());
        game.Step();                      // 0.5 s
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Equal(2, ShowLines());
        game.Step(23);
        Assert.True(menu.Canvas.Alpha < 1f);
        game.Step();                      // 0.9 s
        Assert.Equal(1f, menu.Canvas.Alpha);
    }

    [Fact]
    public void The_end_of_a_level_switches_to_the_level_complete_screen_but_a_stray_event_does_not()
    {
        using var game = new PlayScene(("one", TwoSquares));
        game.Step(40);
        // An event can be raised only inside the class that declares it, so the test fetches the
        // private static delegate behind it by reflection. Renaming the event is followed by
        // nameof, but giving it custom accessors would leave no such field to find.
        var raise = (Action)typeof(GameManager).GetField(nameof(GameManager.GameEnd), BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
        raise();                          // Ended is false: ignored
        game.Step(60);
        Assert.Same(Manager.Menu, Manager.ActiveScreen);
        Assert.Equal(1f, Manager.Menu.Canvas.Alpha);

        game.Hold(Direction.Right);
        // Here the event comes from a real win, with Ended true, and the same switch is accepted.
        game.RunUntil(() => GameManager.Ended, 120);
        game.Release();
        game.RunUntil(() => Manager.EndGame.Canvas.Alpha >= 1f, 60);
        Assert.False(Manager.Menu.GameObject.ActiveSelf);
        Assert.True(Log.Contains("[canvas] ShowActiveCanvas: EndGame"));
    }

    [Fact]
    public void The_bottom_band_is_applied_once_per_change_and_a_band_set_before_the_manager_counts()
    {
        UICanvas.SetBottom(80);           // no manager yet: only stored
        using var game = new PlayScene(("one", TwoSquares));
        var container = Manager.Container;
        Assert.Equal(new Vector2(0, 80), container.OffsetMin);
        Assert.Equal(Vector2.Zero, container.OffsetMax);

        // A value of 5 set by hand serves as a marker: if the unchanged 80 were applied again, it
        // would be overwritten.
        container.OffsetMin = new Vector2(0, 5);
        UICanvas.SetBottom(80);           // same value: nothing marked
        game.Step();
        Assert.Equal(new Vector2(0, 5), container.OffsetMin);

        UICanvas.SetBottom(0);
        Assert.Equal(new Vector2(0, 5), container.OffsetMin);
        game.Step();                      // applied in the next after-updates step
        Assert.Equal(Vector2.Zero, container.OffsetMin);
        // With the band at 0 the container has the full screen height again, 960, compared to
        // three decimals.
        var full = UiLayout.ScreenRectOf(container)!.Value;
        Assert.Equal(960f, full.Height, 3);
    }
}
