/*
 * Tests endless play, where generated levels run as trials over the ordinary game. The constructor
 * opens level select, from which a band is chosen; AwaitLevel then steps the scene until the level
 * with the expected id is loaded. The tests check which level comes next, what is stored as
 * progress, and that leaving brings back the packed level and clears GameManager.Trial.
 */
using Tarnwick.Authoring.Design;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public sealed class UIEndlessTests : IDisposable
{
    private readonly PlayScene _game;

    public UIEndlessTests()
    {
        GameScene.ResetStatics();
        _game = new PlayScene(("first", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")));
        _game.Step(40);
        UiPress.Press(_game.Scene, "Levels");
        _game.Step(30);
    }

    public void Dispose() => _game.Dispose();

    private UIEndless Endless => _game.Scene.FindComponent<UIEndless>(includeInactive: true)!;

    /// <summary>
    /// The loop gives up after 600 frames, and the assertion then names the level that was loaded
    /// instead of the expected one. Ids are the band and a number, such as endless-easy-1.
    /// </summary>
    private void AwaitLevel(string id)
    {
        // The scene's jobs are done at once: the level comes within the frames of its screen's waits.
        for (int i = 0; i < 600 && LevelGenerator.Instance!.LevelId != id; i++) _game.Step();
        Assert.Equal(id, LevelGenerator.Instance!.LevelId);
        // The screen's fade ends before its buttons take presses.
        _game.Step(40);
    }

    [Fact]
    public void A_band_plays_its_levels_one_after_another_and_never_moves_the_level_reached()
    {
        UiPress.Press(_game.Scene, "EndlessEasy");
        AwaitLevel("endless-easy-1");
        Assert.Same(Endless, UICanvas._instance!.ActiveScreen);
        Assert.Equal("Easy · 1", Endless.Caption.Text);

        // The trial record is the generated level itself, so the test solves it and plays the
        // answer rather than relying on fixed moves. A ball is tapped only when it is not yet the
        // selected one.
        var record = GameManager.Trial!;
        foreach (var step in LevelSolver.Solve(record).Steps)
        {
            var ball = _game.Balls.First(b => b.BoardIndex == step.Ball);
            if (!ReferenceEquals(GameMechanic.Selected, ball)) _game.Tap(ball);
            Assert.True(_game.StepOnce(step.Direction));
        }
        AwaitLevel("endless-easy-2");
        // The band stores the number of the level to play next. Winning level 1 makes it 2; the 1
        // passed here is just the default for a missing entry. The level reached in the ordinary
        // game stays at 0.
        Assert.Equal(2, PlatformServices.Settings.GetInt(UIEndless.SeedKey(EndlessDifficulty.Easy), 1));
        Assert.Equal(0, GameOptions.Level);

        UiPress.Press(_game.Scene, "EndlessSkip");
        AwaitLevel("endless-easy-3");
        UiPress.Press(_game.Scene, "EndlessBack");
        _game.Step(20);
        Assert.Null(GameManager.Trial);
        Assert.Equal("first", LevelGenerator.Instance!.LevelId);
        Assert.Same(UICanvas._instance.LevelSelect, UICanvas._instance.ActiveScreen);
        // A skipped level is not won: the band starts again where it was.
        Assert.Equal(2, PlatformServices.Settings.GetInt(UIEndless.SeedKey(EndlessDifficulty.Easy), 1));
    }

    [Fact]
    public void The_next_level_is_made_while_one_is_played_and_comes_at_once()
    {
        UiPress.Press(_game.Scene, "EndlessNormal");
        AwaitLevel("endless-normal-1");
        // The next level must already exist while this one is on screen. That is why two frames
        // are enough after Skip, where AwaitLevel would allow hundreds and hide a delay.
        Assert.True(Endless.NextIsReady);
        UiPress.Press(_game.Scene, "EndlessSkip");
        _game.Step(2);
        Assert.Equal("endless-normal-2", LevelGenerator.Instance!.LevelId);
    }

    [Fact]
    public void The_daily_level_comes_from_the_date()
    {
        // The date's digits, year then month then day, become the number in the level id, so the
        // same day leads to the same id. A daily level has no successor, and Skip is hidden.
        Endless.PlayDaily(new DateOnly(2026, 12, 24));
        AwaitLevel("endless-normal-20261224");
        Assert.Equal("Daily · 24 Dec", Endless.Caption.Text);
        Assert.False(Endless.Skip.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_just_after_choosing_a_band_leaves_no_endless_level_behind()
    {
        UiPress.Press(_game.Scene, "EndlessEasy");
        // Escape is fed right after the press, before AwaitLevel has waited for any level, so the
        // band is left while its first level may still be on the way.
        _game.Scene.Input.Feed(new Tarnwick.Platform.Input.DeviceSnapshot { HeldKeys = Tarnwick.Platform.Input.Keys.Escape });
        _game.Step();
        _game.Scene.Input.Feed(default);
        // Time for the level being made to come in, if it were still wanted.
        _game.Step(200);
        Assert.Null(GameManager.Trial);
        Assert.Equal("first", LevelGenerator.Instance!.LevelId);
        Assert.Same(UICanvas._instance!.LevelSelect, UICanvas._instance.ActiveScreen);
    }
}
