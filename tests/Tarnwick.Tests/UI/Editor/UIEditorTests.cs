/*
 * Drives the level editor screen from outside, through fed pointer, key and text input and named
 * button presses, then checks the draft, the texts on screen and the files written. The
 * constructor starts a scene with one packed level, points the editor at a temporary pack folder
 * and opens it, so a test begins on the editor screen. Input takes effect when the scene is
 * stepped, so the helpers feed a device snapshot and then run a frame. Drafts are often compared
 * by reference: the same object back means that nothing was edited, or that undo restored the
 * earlier state.
 */
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Editing;
using Tarnwick.Game;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Json;
using Tarnwick.Platform;
using Tarnwick.Rules;
using Tarnwick.Sharing;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI.Editor;
using Tarnwick.UI;
using Key = Tarnwick.Platform.Input.Keys;

namespace Tarnwick.Tests.UI.Editor;

public sealed class UIEditorTests : IDisposable
{
    /// <summary>
    /// Holds the whole running game, from the first level to the canvas. The static
    /// UICanvas._instance and LevelGenerator.Instance read in the tests are expected to belong to
    /// this scene.
    /// </summary>
    private readonly PlayScene _game;
    private readonly TempFolder _dir = new();

    public UIEditorTests()
    {
        // Statics outlive a test, so they are reset before the scene is built and fills them
        // again.
        GameScene.ResetStatics();
        _game = new PlayScene(("first", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")));
        _game.Step(40);
        // The pack folder is set before the editor opens, so the saves in these tests land in the
        // temporary folder.
        Editor.PackFolder = _dir.File("pack");
        UiPress.Press(_game.Scene, "Editor");
        _game.Step(30);
        Assert.Same(Editor, UICanvas._instance!.ActiveScreen);
    }

    public void Dispose()
    {
        _game.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Searched for anew on each use and among inactive objects too, because the constructor needs
    /// the editor before its screen has been opened.
    /// </summary>
    private UIEditor Editor => _game.Scene.FindComponent<UIEditor>(includeInactive: true)!;

    /// <summary>
    /// Turns a board square into a screen point and runs one frame with the pointer there. A square
    /// outside the view has no screen point, so it throws here rather than letting a press miss
    /// silently.
    /// </summary>
    private void Pointer(bool down, GridPos at)
    {
        var point = Editor.Grid.ScreenPointOf(at) ?? throw new InvalidOperationException($"square {at} is not in view");
        _game.Scene.Input.Feed(new DeviceSnapshot { Pointer = new PointerState(down, point) });
        _game.Step();
    }

    /// <summary>
    /// Press and release take a frame apiece on the same square, so a tap costs two frames.
    /// </summary>
    private void Tap(int row, int column)
    {
        Pointer(true, new GridPos(row, column));
        Pointer(false, new GridPos(row, column));
    }

    /// <summary>
    /// Feeds the two end squares and nothing between them. The editor has to fill the gap itself: a
    /// drag from (0,0) to (0,2) is expected to paint (0,1) as well, giving three floor squares.
    /// </summary>
    private void Drag(GridPos from, GridPos to)
    {
        Pointer(true, from);
        Pointer(true, to);
        Pointer(false, to);
    }

    /// <summary>
    /// Holds the combination for one frame and then feeds an empty snapshot for another. Without
    /// that release, a second call with the same keys would look like one long hold, and repeated
    /// Backspace or Ctrl+Z would not count as separate presses.
    /// </summary>
    private void Keys(Key keys)
    {
        _game.Scene.Input.Feed(new DeviceSnapshot { HeldKeys = keys });
        _game.Step();
        _game.Scene.Input.Feed(default);
        _game.Step();
    }

    private void Type(string text)
    {
        _game.Scene.Input.Feed(new DeviceSnapshot { TypedText = text });
        _game.Step();
    }

    /// <summary>
    /// The verdict is null until the draft has been judged, so frames are run until it appears. The
    /// limit of 600 frames turns a judgement that never comes into a TimeoutException instead of an
    /// endless loop.
    /// </summary>
    private DraftVerdict AwaitVerdict()
    {
        for (int i = 0; i < 600 && Editor.CurrentVerdict is null; i++) _game.Step();
        return Editor.CurrentVerdict ?? throw new TimeoutException("no verdict");
    }

    /// <summary>
    /// Builds the board that most tests start from: floor on (0,0), (0,1) and (0,2) with a ball on
    /// (0,0). No tool is pressed before the drag, so it relies on a freshly opened editor painting
    /// floor. The ball tool is left active afterwards.
    /// </summary>
    private void Corridor()
    {
        Drag(new GridPos(0, 0), new GridPos(0, 2));
        UiPress.Press(_game.Scene, "ToolBall");
        Tap(0, 0);
    }

    [Fact]
    public void A_painted_corridor_is_judged_test_played_won_and_the_editor_comes_back_as_it_was()
    {
        Corridor();
        var draft = Editor.Draft;
        Assert.Equal(3, draft.FloorCount);
        // The ball's count was never typed in: placed on a corridor of three squares, it comes out
        // as 3, which includes the square it stands on. That leaves the 2 steps named in the
        // verdict.
        Assert.Equal(3, Assert.Single(draft.Balls).Count);
        var verdict = AwaitVerdict();
        Assert.Equal(SolveOutcome.Solvable, verdict.Outcome);
        Assert.Equal("Solvable in 2 steps · difficulty 0.2", Editor.Verdict.Text);

        UiPress.Press(_game.Scene, "Play");
        Assert.NotNull(GameManager.Trial);
        _game.Step(20);
        Assert.Same(UICanvas._instance!.TestPlay, UICanvas._instance.ActiveScreen);
        // Two steps right, (0,0) to (0,1) to (0,2), cover the corridor and win. The editor must
        // then come back without a further press, within 300 frames.
        Assert.True(_game.StepOnce(Direction.Right));
        Assert.True(_game.StepOnce(Direction.Right));
        _game.RunUntil(() => ReferenceEquals(UICanvas._instance.ActiveScreen, Editor), 300);

        Assert.Null(GameManager.Trial);
        // Compared by reference, so a draft rebuilt from the played level would fail even with
        // equal contents.
        Assert.Same(draft, Editor.Draft);
        Assert.Equal("Won in test play in 2 steps", Editor.Status.Text);
        // A test's win stores no level reached and tells no analytics; the level played is back.
        Assert.Equal(0, GameOptions.Level);
        Assert.DoesNotContain(PlatformServices.Analytics.Events, e => e.Kind.Contains("end", StringComparison.OrdinalIgnoreCase) || e.Kind.Contains("complete", StringComparison.OrdinalIgnoreCase));
        Assert.Equal("first", LevelGenerator.Instance!.LevelId);
    }

    [Fact]
    public void Leaving_a_test_play_by_escape_returns_the_board_as_it_was()
    {
        Corridor();
        var draft = Editor.Draft;
        Keys(Key.P);
        _game.Step(20);
        // One step of the two needed, so the board is left half played and Escape is what ends the
        // trial, not a win.
        Assert.True(_game.StepOnce(Direction.Right));
        Keys(Key.Escape);
        _game.Step(20);
        Assert.Same(Editor, UICanvas._instance!.ActiveScreen);
        Assert.Same(draft, Editor.Draft);
        Assert.Null(GameManager.Trial);
    }

    [Fact]
    public void The_solution_plays_itself_to_the_win()
    {
        // The two drags form a 2 by 2 block, right along row 0 and back along row 1. From (1,0)
        // the ball has three more squares to cover, hence the 3 steps in the final status.
        Drag(new GridPos(0, 0), new GridPos(0, 1));
        Drag(new GridPos(1, 1), new GridPos(1, 0));
        UiPress.Press(_game.Scene, "ToolBall");
        Tap(1, 0);
        Assert.True(AwaitVerdict().IsSolvable);
        UiPress.Press(_game.Scene, "Solution");
        // No step is sent from here: the moves have to come from the solution playback until the
        // game reports its end.
        _game.RunUntil(() => GameManager.Ended, 600);
        _game.RunUntil(() => ReferenceEquals(UICanvas._instance!.ActiveScreen, Editor), 300);
        Assert.Equal("Won in test play in 3 steps", Editor.Status.Text);
    }

    [Fact]
    public void Undo_and_redo_by_key_and_a_drag_undoes_as_one_edit()
    {
        Drag(new GridPos(0, 0), new GridPos(0, 2));
        Assert.Equal(3, Editor.Draft.FloorCount);
        UiPress.Press(_game.Scene, "ToolWall");
        Tap(1, 1);
        Assert.True(Editor.Draft.Squares[new GridPos(1, 1)]);

        // The first undo takes back the wall and the second the whole drag, so the floor count
        // falls from 3 to 0 in one go. The redos then return them in the opposite order, one
        // through Ctrl+Y and one through Ctrl+Shift+Z.
        Keys(Key.Control | Key.Z);
        Assert.False(Editor.Draft.Squares.ContainsKey(new GridPos(1, 1)));
        Keys(Key.Control | Key.Z);
        Assert.Equal(0, Editor.Draft.FloorCount);
        Keys(Key.Control | Key.Y);
        Assert.Equal(3, Editor.Draft.FloorCount);
        Keys(Key.Control | Key.Shift | Key.Z);
        Assert.True(Editor.Draft.Squares[new GridPos(1, 1)]);
    }

    [Fact]
    public void A_level_saved_under_a_typed_name_goes_into_the_pack_and_a_bad_name_is_refused()
    {
        Corridor();
        UiPress.Press(_game.Scene, "LevelName");
        // Name entry starts with the present name in it, so one Backspace removes its last
        // character and the typed text is added to the rest. The path characters make the result
        // invalid, and the old name must stay.
        Keys(Key.Backspace);
        Type("../x");
        Keys(Key.Enter);
        Assert.Equal(UIEditor.DefaultName, Editor.LevelName);
        Assert.Contains("is not a level name", Editor.Status.Text);

        UiPress.Press(_game.Scene, "LevelName");
        // One Backspace for each character of the default name empties the entry before the new
        // name is typed.
        for (int i = 0; i < UIEditor.DefaultName.Length; i++) Keys(Key.Backspace);
        Type("corridor");
        Keys(Key.Enter);
        Assert.Equal("corridor", Editor.LevelName);
        Keys(Key.Control | Key.S);

        // A save writes two things that must agree: the level's own file under Levels, and its
        // name in levels.json beside that folder.
        var saved = LevelRecords.FromFile(Path.Combine(_dir.File("pack"), "Levels", "corridor.json"), out var problem);
        Assert.Null(problem);
        Assert.Equal("f:0x0,f:0x1,f:0x2", saved!.dt);
        Assert.Equal(["corridor"], JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(_dir.File("pack"), "levels.json")))!.levels);
    }

    [Fact]
    public void A_copied_code_pastes_back_and_a_damaged_one_changes_nothing()
    {
        Corridor();
        UiPress.Press(_game.Scene, "CopyCode");
        var code = PlatformServices.Clipboard.Text!;
        Assert.StartsWith("TW1", code);
        Assert.Contains(code, Editor.Status.Text);

        UiPress.Press(_game.Scene, "ToolErase");
        Drag(new GridPos(0, 0), new GridPos(0, 2));
        Assert.Equal(0, Editor.Draft.FloorCount);
        var erased = Editor.Draft;
        // Swaps the character at index 5 for a different one, A for B or anything else for A, so
        // the code is sure to change. The prefix TW1 takes indexes 0 to 2 and stays whole, so the
        // refusal has to come from what follows it.
        PlatformServices.Clipboard.Text = code[..5] + (code[5] == 'A' ? 'B' : 'A') + code[6..];
        UiPress.Press(_game.Scene, "PasteCode");
        Assert.Same(erased, Editor.Draft);
        Assert.StartsWith("not a level code:", Editor.Status.Text);

        PlatformServices.Clipboard.Text = code;
        Keys(Key.Control | Key.V);
        Assert.Equal(3, Editor.Draft.FloorCount);
        Assert.True(ShareCode.TryDecode(code, out _, out _));
        // A paste counts as one edit, so a single undo brings back the very draft that stood
        // before it.
        Keys(Key.Control | Key.Z);
        Assert.Same(erased, Editor.Draft);
    }

    [Fact]
    public void A_packed_level_opens_as_a_copy_and_a_missing_one_says_why()
    {
        UiPress.Press(_game.Scene, "Open");
        // Unlike name entry, the open prompt starts empty, so the text typed is the whole name.
        Type("first");
        Keys(Key.Enter);
        Assert.Equal(2, Editor.Draft.FloorCount);
        Assert.Equal("first", Editor.LevelName);

        UiPress.Press(_game.Scene, "Open");
        Type("no-such-level");
        Keys(Key.Enter);
        Assert.Equal("Cannot open no-such-level: no such level", Editor.Status.Text);
        Assert.Equal(2, Editor.Draft.FloorCount);
    }

    [Fact]
    public void A_count_and_a_pickup_change_from_the_panel()
    {
        Corridor();
        UiPress.Press(_game.Scene, "More");
        // The ball placed by Corridor is still the selected item, so More raises its count from 3
        // to 4. Once a pickup is placed, the same button acts on that instead and turns *2 into
        // *3.
        Assert.Equal(4, Editor.Draft.Balls[0].Count);
        UiPress.Press(_game.Scene, "Colour");
        Assert.Equal(LevelLooks.BallColors[1], Editor.Draft.Balls[0].Color);
        UiPress.Press(_game.Scene, "ToolTimes");
        Tap(0, 1);
        Assert.Equal("*2", Editor.Draft.Pickups[new GridPos(0, 1)]);
        UiPress.Press(_game.Scene, "More");
        Assert.Equal("*3", Editor.Draft.Pickups[new GridPos(0, 1)]);
        Assert.Equal("Pickup *3", Editor.PanelText.Text);
    }

    [Fact]
    public void The_panel_names_both_counts_of_a_ball_and_a_pickup_without_a_value_takes_more_and_less_calmly()
    {
        Corridor();
        Assert.Equal("Ball 1: 3 blocks, 2 to lay", Editor.PanelText.Text);

        var file = _dir.File("blank.json");
        // The moves pickup is written without a val, so More and Less have no number to work from.
        // The file lies outside the pack and is opened by its full path.
        File.WriteAllText(file, "{\"dt\":\"f:0x0,f:0x1\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"2\"},{\"type\":\"moves\",\"row\":0,\"column\":1}]}");
        UiPress.Press(_game.Scene, "Open");
        Type(file);
        Keys(Key.Enter);
        UiPress.Press(_game.Scene, "ToolFloor");
        Tap(0, 1);
        // Read after the tap, so the comparison covers the More and Less presses alone.
        var before = Editor.Draft;
        UiPress.Press(_game.Scene, "More");
        UiPress.Press(_game.Scene, "Less");
        Assert.Same(before, Editor.Draft);
        Assert.DoesNotContain(Tarnwick.Platform.Diagnostics.Log.Lines, l => l.Level == Tarnwick.Platform.Diagnostics.LogLevel.Exception);
    }

    [Fact]
    public void A_new_level_takes_a_name_not_yet_in_the_pack_asks_before_replacing_one_and_shows_when_it_is_unsaved()
    {
        Corridor();
        Keys(Key.Control | Key.S);
        Assert.Equal(UIEditor.DefaultName, Editor.LevelName);
        Assert.Equal(UIEditor.DefaultName, Editor.NameText.Text);
        UiPress.Press(_game.Scene, "ToolFloor");
        Tap(1, 0);
        Assert.Equal(UIEditor.DefaultName + " *", Editor.NameText.Text);
        Assert.Equal("Changed since it was saved", Editor.Status.Text);
        // Saving the same level again goes straight through: the star is gone after one key press,
        // with no question to answer.
        Keys(Key.Control | Key.S);
        Assert.Equal(UIEditor.DefaultName, Editor.NameText.Text);

        // A code pasted in is a new level: it gets the next free name, and saving it asks nothing.
        UiPress.Press(_game.Scene, "CopyCode");
        UiPress.Press(_game.Scene, "PasteCode");
        Assert.Equal(UIEditor.DefaultName + "-2", Editor.LevelName);

        // Named after a level the pack holds, a save asks first; Escape keeps the one there.
        UiPress.Press(_game.Scene, "LevelName");
        // Two Backspaces take the "-2" off the name, which makes it clash with the level already
        // saved.
        Keys(Key.Backspace);
        Keys(Key.Backspace);
        Keys(Key.Enter);
        Assert.Equal(UIEditor.DefaultName, Editor.LevelName);
        var saved = Path.Combine(_dir.File("pack"), "Levels", UIEditor.DefaultName + ".json");
        File.AppendAllText(saved, " ");   // a mark of the level that was there
        Keys(Key.Control | Key.S);
        Assert.StartsWith("The pack has a level named " + UIEditor.DefaultName, Editor.Prompt.Question.Text);
        Keys(Key.Escape);
        Assert.EndsWith(" ", File.ReadAllText(saved));
        Keys(Key.Control | Key.S);
        Keys(Key.Enter);
        // The appended space is the only one expected in the file, since a saved level is written
        // without spaces. Its absence proves that Enter replaced the file.
        Assert.DoesNotContain(" ", File.ReadAllText(saved));
        Assert.StartsWith("Saved " + UIEditor.DefaultName, Editor.Status.Text);
    }
}
