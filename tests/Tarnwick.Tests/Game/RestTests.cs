using Tarnwick.Game;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public class RestTests
{
    public RestTests() => GameScene.ResetStatics();

    // The window looks at no renderer in a frame where the scene's drawn version held: anything
    // that set a place or a renderer every frame, even to what it was, would make rest cost a look
    // at every square.
    [Fact]
    public void A_settled_board_changes_nothing_drawn_from_frame_to_frame_and_a_step_does()
    {
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(6, 6), "ball 0 0 #F94144 36")));
        game.Step(240);
        int settled = game.Scene.DrawnVersion;
        game.Step(120);
        Assert.Equal(settled, game.Scene.DrawnVersion);

        Assert.True(game.StepOnce(Direction.Right));
        Assert.NotEqual(settled, game.Scene.DrawnVersion);
    }
}
