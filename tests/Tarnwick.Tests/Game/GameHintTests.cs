/*
 * Checks the hint button and the dead-end notice on boards small enough to solve by hand. Each
 * test presses the button or makes steps, runs frames until the answer or notice is due, and then
 * looks for the "hint" object in the scene or for text on the menu card. The search and the notice
 * both answer some frames later, so the tests must step the scene before they look.
 */
using Tarnwick.Game;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.Tests.UI;
using Tarnwick.UI;

namespace Tarnwick.Tests.Game;

public class GameHintTests
{
    public GameHintTests() => GameScene.ResetStatics();

    // The search is done at once; its answer shows a set number of frames after the press.
    private static void RunUntilAnswered(PlayScene game)
    {
        // The loop is capped at 500 frames, so a search that never answers fails the assertion
        // instead of hanging the run.
        var hint = game.Scene.FindComponent<GameHint>(includeInactive: true)!;
        for (int i = 0; i < 500 && hint.IsSearching; i++) game.Step();
        Assert.False(hint.IsSearching);
    }

    [Fact]
    public void The_hint_button_marks_the_square_to_step_to()
    {
        // Five squares and a ball of 5 mean every square must be covered. The only way is (0,0),
        // (1,0), (1,1), (0,1), (0,2), so the hint has to mark (1,0).
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0,f:0x1,f:1x0,f:1x1,f:0x2", "ball 0 0 #F94144 5")));
        game.Step(40);
        UiPress.Press(game.Scene, "Hint");
        RunUntilAnswered(game);
        var tile = game.Scene.Find("hint");
        Assert.NotNull(tile);
        var cell = GameManager.GetCell(1, 0)!;
        Assert.Equal(cell.Transform.Position.X, tile!.Transform.Position.X, 3);
        Assert.Equal(cell.Transform.Position.Y, tile.Transform.Position.Y, 3);
        game.Step(120);
        Assert.Null(game.Scene.Find("hint"));
    }

    [Fact]
    public void With_no_win_left_the_card_says_so()
    {
        // The ball starts in the middle of three squares. Whichever end it takes, the other is out
        // of reach and one move stays unspent.
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 1 #F94144 3")));
        game.Step(40);
        UiPress.Press(game.Scene, "Hint");
        RunUntilAnswered(game);
        var card = game.Scene.FindComponent<MenuCard>(includeInactive: true)!;
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal(GameHint.NoWinLeftText, card.Text.Text);
        // Any step the player makes takes the card away again.
        Assert.True(game.StepOnce(Direction.Right));
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_moment_after_a_step_into_a_dead_end_the_card_says_so_and_the_hint_marks_the_step_back_in_words()
    {
        using var game = new PlayScene(("l", TestLevel.Json("f:0x0,f:0x1,f:1x0,f:1x1,f:0x2", "ball 0 0 #F94144 5")));
        game.Step(40);
        var card = game.Scene.FindComponent<MenuCard>(includeInactive: true)!;
        var notice = game.Scene.FindComponent<DeadEndNotice>(includeInactive: true)!;
        Assert.True(game.StepOnce(Direction.Up));              // the way to win: nothing to say
        game.Step(90);
        Assert.False(notice.IsDeadEnd);
        Assert.True(game.StepOnce(Direction.Down));            // back to the start
        Assert.True(game.StepOnce(Direction.Right));           // now 1,0 and 1,1 or 0,2 are cut off
        // Right after the step the card is still hidden; the notice appears only within the 90
        // frames that follow.
        Assert.False(card.GameObject.ActiveSelf);
        game.Step(90);
        Assert.True(notice.IsDeadEnd);
        Assert.Equal(DeadEndNotice.Text, card.Text.Text);

        game.Step(300);
        UiPress.Press(game.Scene, "Hint");
        RunUntilAnswered(game);
        Assert.NotNull(game.Scene.Find("hint"));
        Assert.Equal(DeadEndNotice.Text, card.Text.Text);
    }
}
