/*
 * Plays the level-select screen through a game scene filled with two-square levels that differ
 * only in their art. Level builds the level texts, PlayScene takes them with the index of the
 * level reached, and each test then presses buttons or keys, steps frames and reads the screen and
 * the game's statics. Frames are stepped between opening a screen and checking it, because screens
 * change over several frames. GameManager.Current and GameOptions.Level count from 0, while the
 * captions count from 1.
 */
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Json;
using Tarnwick.Platform;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class UILevelSelectTests
{
    /// <summary>
    /// Reads a two-square level whose ball carries 2, swaps in the art and writes it back, so one
    /// step right wins it and nothing but the art tells two such levels apart.
    /// </summary>
    private static string Level(string art)
    {
        var record = JsonRecords.Read<LevelDataJson>(TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2"))!;
        record.a = art;
        return JsonRecords.Write(record);
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so statics left by an earlier game are cleared
    /// before a scene is made.
    /// </summary>
    public UILevelSelectTests() => GameScene.ResetStatics();

    private static UILevelSelect Select(PlayScene game) => game.Scene.FindComponent<UILevelSelect>(includeInactive: true)!;

    [Fact]
    public void Levels_come_in_chapters_by_art_won_ones_replay_and_the_level_reached_stays()
    {
        using var game = new PlayScene(3, ("a", Level("snow")), ("b", Level("lake")), ("c", Level("snow")), ("d", Level("snow")), ("e", Level("lake")));
        game.Step(40);
        UiPress.Press(game.Scene, "Levels");
        game.Step(30);
        var select = Select(game);
        Assert.Same(select, UICanvas._instance!.ActiveScreen);
        // Each run of one art is a chapter: snow, lake, snow again, lake again.
        Assert.StartsWith("Snow · 3 of 4", select.Title.Text);        // level 4, the one being played, is a snow level
        Assert.Equal(["3", "4"], select.SlotLabels.Take(2).Select(l => l.Text));
        Assert.Equal([UILevelSelect.Won, UILevelSelect.Open], select.SlotFaces.Take(2).Select(f => f.Color));
        Assert.False(select.Slots[2].GameObject.ActiveSelf);

        // The board under the screen takes no keys.
        game.Hold(Direction.Right);
        game.Step(10);
        game.Release();
        // A path of one cell is just the square the ball starts on: the held key moved nothing.
        Assert.Single(game.Ball.PathCells);

        UiPress.Press(game.Scene, "NextChapter");
        Assert.StartsWith("Lake · 4 of 4", select.Title.Text);
        Assert.Equal(UILevelSelect.Locked, select.SlotFaces[0].Color);
        UiPress.Press(game.Scene, "Level0");                 // level 5: locked, nothing happens
        Assert.Equal(3, GameManager.Current);
        UiPress.Press(game.Scene, "PreviousChapter");
        UiPress.Press(game.Scene, "PreviousChapter");
        Assert.StartsWith("Lake · 2 of 4", select.Title.Text);
        UiPress.Press(game.Scene, "Level0");                 // level 2: won, replayed
        game.Step(40);
        Assert.Equal(1, GameManager.Current);
        Assert.Same(UICanvas._instance!.Menu, UICanvas._instance.ActiveScreen);

        Assert.True(game.StepOnce(Direction.Right));
        game.RunUntil(() => game.GameEnded == 1, 120);
        // Index 1 was won again, yet the level reached is still index 3.
        Assert.Equal(3, GameOptions.Level);
        Assert.False(PlatformServices.Settings.HasKey("Level"));     // nothing written: the level reached stays as stored
    }

    /// <summary>
    /// Holds the key for one frame, then feeds an empty snapshot for another. Without that release,
    /// a second call with the same key would look like one long hold instead of a new press.
    /// </summary>
    private static void Key(PlayScene game, Tarnwick.Platform.Input.Keys key)
    {
        game.Scene.Input.Feed(new Tarnwick.Platform.Input.DeviceSnapshot { HeldKeys = key });
        game.Step();
        game.Scene.Input.Feed(default);
        game.Step();
    }

    [Fact]
    public void The_keys_move_over_the_levels_turn_the_chapter_and_play_the_one_they_stand_on()
    {
        // Index 2 is the third level, so play starts on the last of three snow levels, with a
        // chapter of one lake level after it.
        using var game = new PlayScene(2, ("a", Level("snow")), ("b", Level("snow")), ("c", Level("snow")), ("d", Level("lake")));
        game.Step(40);
        Key(game, Tarnwick.Platform.Input.Keys.L);
        game.Step(30);
        var select = Select(game);
        Assert.Same(select, UICanvas._instance!.ActiveScreen);
        Assert.False(select.Focus.GameObject.ActiveSelf);

        Key(game, Tarnwick.Platform.Input.Keys.Right);                // shows where the keys stand: level 3, being played
        Assert.True(select.Focus.GameObject.ActiveSelf);
        Key(game, Tarnwick.Platform.Input.Keys.Right);                // the last of the chapter: it stays
        Key(game, Tarnwick.Platform.Input.Keys.PageDown);
        Assert.StartsWith("Lake", select.Title.Text);
        Key(game, Tarnwick.Platform.Input.Keys.PageUp);
        Key(game, Tarnwick.Platform.Input.Keys.Up);                   // a row up from the third: the first
        Key(game, Tarnwick.Platform.Input.Keys.Right);
        Key(game, Tarnwick.Platform.Input.Keys.Enter);
        game.Step(40);
        // Right from the first level leads to the second, which is index 1.
        Assert.Equal(1, GameManager.Current);
        Assert.Same(UICanvas._instance.Menu, UICanvas._instance.ActiveScreen);
    }
}
