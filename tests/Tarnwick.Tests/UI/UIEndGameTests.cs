/*
 * Tests the level complete screen: its praise, emoji and confetti, the finish it records, and the
 * way on to the next level. Win plays the current level until the screen is fully shown, and most
 * tests start from there. End casts the canvas's EndGame screen to its own type, to reach members
 * such as _emojiObj. Calling Show again on a screen already shown is used to test its clean-up and
 * its random choices.
 */
using Tarnwick.Game;
using Tarnwick.Platform.Analytics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class UIEndGameTests
{
    private static readonly string White = TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #FFFFFF 2");
    private static readonly string Red = TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #F94144 3");

    public UIEndGameTests() => GameScene.ResetStatics();

    private static UICanvas Manager => UICanvas._instance!;
    private static UIEndGame End => (UIEndGame)Manager.EndGame;

    /// <summary>
    /// Holds right until the level ends, so it works for a straight corridor of any length, such as
    /// White with one step and Red with two. The last wait looks at alpha as well as the active
    /// flag, since the screen is active before its fade has finished.
    /// </summary>
    private static void Win(PlayScene game)
    {
        game.Step(40);
        game.Hold(Direction.Right);
        game.RunUntil(() => GameManager.Ended, 300);
        game.Release();
        game.RunUntil(() => End.GameObject.ActiveSelf && End.Canvas.Alpha >= 1f, 90);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0.62f, 0.62f, 0.62f, 1f)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 0.62f, 0.31f, 0f, 0.69f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0.38f)]
    public void The_praise_colour_is_the_level_colour_taken_towards_opaque_black(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        // The colour moves 38 percent of the way to opaque black: the colour channels are
        // multiplied by 0.62, and alpha becomes 0.62 times itself plus 0.38. An alpha of 0.5 gives
        // 0.31 + 0.38 = 0.69, and a fully clear colour still ends at 0.38.
        var c = UIEndGame.PraiseColor(new Color(r, g, b, a));
        Assert.Equal(er, c.R, 4);
        Assert.Equal(eg, c.G, 4);
        Assert.Equal(eb, c.B, 4);
        Assert.Equal(ea, c.A, 4);
    }

    [Fact]
    public void Finishing_shows_praise_emoji_confetti_and_the_caption_and_records_the_finish()
    {
        using var game = new PlayScene(("white", White));
        Win(game);
        Assert.Contains(End.CompletedText.Text, End._completedText);
        Assert.Equal(new Color(0.62f, 0.62f, 0.62f, 1f), End.CompletedText.Color);
        Assert.True(End.Confetti.ActiveSelf);
        Assert.Equal("Level 1", End.Level.Text);
        Assert.Single(End.Emoji.Transform.Children);
        Assert.True(End._emojiObj.Exists());
        Assert.StartsWith("Emoji ", End._emojiObj.Name);

        Assert.Single(PlatformServices.Analytics.Events, e => e.Kind == AnalyticsSink.GameFinishedKind);
        Assert.True(Log.Contains("[ga] end level: Level 1 is: True"));

        // The emoji bounces up and back without end.
        float highest = 0, lowest = float.MaxValue;
        // Follows the emoji for two seconds and keeps the extremes. Both ends must be reached,
        // near 0 and near 100, so a bounce that stopped or drifted would fail.
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            float y = End._emojiObj.Transform.LocalPosition.Y;
            highest = MathF.Max(highest, y);
            lowest = MathF.Min(lowest, y);
        }
        Assert.InRange(highest, 95f, 101f);
        Assert.InRange(lowest, 0f, 5f);
    }

    [Fact]
    public void Showing_again_never_leaves_two_emoji_and_stops_the_old_bounce()
    {
        using var game = new PlayScene(("white", White));
        Win(game);
        var first = End._emojiObj!;
        // The count is taken with one bounce running. If Show started a new bounce without
        // stopping the old one, it would rise.
        int tweens = game.Scene.Tweens.ActiveCount;
        End.Show();
        Assert.False(first.Exists());
        // Checked without a frame in between, so the old emoji has to leave its parent during Show
        // itself and not at some later clean-up.
        Assert.Single(End.Emoji.Transform.Children);
        Assert.Equal(tweens, game.Scene.Tweens.ActiveCount);
        End.Show();
        game.Step();
        Assert.Single(End.Emoji.Transform.Children);
    }

    [Fact]
    public void Every_word_and_every_emoji_can_come_up()
    {
        using var game = new PlayScene(("white", White));
        Win(game);
        var words = new HashSet<string>();
        var emoji = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            End.Show();
            words.Add(End.CompletedText.Text);
            emoji.Add(End._emojiObj!.Name);
        }
        // The counts are exact, so adding or removing a word or an emoji means changing these
        // numbers. With 400 draws, missing an entry is very unlikely if the choice is even.
        Assert.Equal(13, words.Count);
        Assert.Equal(10, emoji.Count);
    }

    [Fact]
    public void Continue_loads_the_next_level_and_returns_to_the_menu_naming_it()
    {
        using var game = new PlayScene(("white", White), ("red", Red));
        Win(game);
        UiPress.Press(game.Scene, "NoThanks");
        // The stored level counts from 0 and the menu's text from 1, so 1 here goes with "Level 2"
        // below. It moves on with the press, before the menu is back.
        Assert.Equal(1, GameOptions.Level);
        Assert.False(End.Confetti.ActiveSelf);
        Assert.True(GameManager.Ready);

        game.RunUntil(() => Manager.Menu.GameObject.ActiveSelf && Manager.Menu.Canvas.Alpha >= 1f, 90);
        Assert.False(End.GameObject.ActiveSelf);
        var menu = (UIMenu)Manager.Menu;
        Assert.Equal("Level 2", menu.Level.Text);
        Assert.Equal(GameManager.Color, menu.Progress.Color);
    }

    [Fact]
    public void Clicking_continue_again_while_the_screen_fades_out_skips_no_level()
    {
        using var game = new PlayScene(("white", White), ("red", Red), ("third", White));
        Win(game);
        // Two presses with no frame run here between them, then a third during the fade. If any
        // but the first counted, the level would be 2 or more; the third level is there to give a
        // skip somewhere to go.
        UiPress.Press(game.Scene, "NoThanks");
        UiPress.Press(game.Scene, "NoThanks");
        game.Step(3);
        UiPress.Press(game.Scene, "NoThanks");
        Assert.Equal(1, GameOptions.Level);

        game.RunUntil(() => Manager.Menu.GameObject.ActiveSelf && Manager.Menu.Canvas.Alpha >= 1f, 90);
        // Playing the next level and continuing again shows that later presses are ignored for one
        // showing of the screen, not for good.
        Win(game);
        UiPress.Press(game.Scene, "NoThanks");
        Assert.Equal(2, GameOptions.Level);
    }
}
