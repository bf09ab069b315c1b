/*
 * Checks that a restart pressed once the end camera is on, but before the game counts as ended,
 * stops the rest of the end sequence.
 */
using Tarnwick.Game;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;
using Tarnwick.Tests.UI;

namespace Tarnwick.Tests.Game;

public class EndSequenceInterruptTests
{
    private static readonly string Line = TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #F94144 3");

    [Fact]
    public void A_restart_during_the_end_sequence_leaves_the_rebuilt_level_unfinished()
    {
        using var game = new PlayScene(("line", Line));
        game.Step(40);
        game.Hold(Direction.Right);
        game.RunUntil(() => game.Manager.CameraEnd!.ActiveSelf, 120);
        game.Release();
        Assert.False(GameManager.Ended);

        UiPress.Press(game.Scene, "RestartLevel");
        // At 60 frames a second this is two seconds, time for a leftover end sequence to raise
        // GameEnd and be counted.
        game.Step(120);

        Assert.Equal(0, game.GameEnded);
        Assert.False(GameManager.Ended);
        Assert.True(GameManager.Ready);
        Assert.False(GameManager.IsFinished());
        Assert.False(game.Manager.CameraEnd!.ActiveSelf);
        Assert.True(game.Manager.PaintCanvas!.GameObject.ActiveSelf);
    }
}
