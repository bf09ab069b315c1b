/*
 * Checks when the menu's card appears and what it says, by starting games at chosen positions in a
 * four-level list. A first step hides the card, and winning the last level brings it back with
 * another text.
 */
using Tarnwick.Game;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class MenuCardTests
{
    private static readonly string One = TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #F94144 3");
    private static readonly string Two = TestLevel.Json(TestLevel.Floor(2, 3), "ball 0 0 #F94144 3", "ball 1 2 #277DA1 3");

    public MenuCardTests() => GameScene.ResetStatics();

    private static MenuCard Card(PlayScene game) => game.Scene.FindComponent<MenuCard>(includeInactive: true)!;

    [Theory]
    [InlineData(0, MenuCard.MoveText)]
    [InlineData(2, MenuCard.ChangeBallText)]
    [InlineData(1, null)]
    [InlineData(3, null)]
    public void The_card_shows_the_controls_on_the_first_level_and_the_first_with_two_balls_until_the_first_step(int level, string? text)
    {
        // Levels 1 and 3 repeat the boards of 0 and 2 but expect no card, which shows that the
        // card goes by first occurrence and not by the number of balls alone.
        using var game = new PlayScene(level, ("a", One), ("b", One), ("c", Two), ("d", Two));
        game.Step(20);
        var card = Card(game);
        Assert.Equal(text is not null, card.GameObject.ActiveInHierarchy);
        if (text is null) return;
        Assert.Equal(text, card.Text.Text);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void Moving_on_past_the_last_level_says_every_level_is_done()
    {
        // Starts on the last of the four levels, index 3, whose three squares in a row take two
        // steps right to win. Continuing from there has no next level to name.
        using var game = new PlayScene(3, ("a", One), ("b", One), ("c", Two), ("d", One));
        game.Step(40);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(game.StepOnce(Direction.Right));
        game.RunUntil(() => game.GameEnded == 1, 120);
        game.Step(60);
        UiPress.Press(game.Scene, "NoThanks");
        game.Step(40);                    // the menu is back after 0.5 s
        var card = Card(game);
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal(MenuCard.EveryLevelDoneText, card.Text.Text);
    }
}
