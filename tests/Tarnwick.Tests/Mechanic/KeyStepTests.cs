using Tarnwick.Platform.Input;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Mechanic;

/// <summary>Keys step once per press, and repeat only when held past the repeat delay.</summary>
public class KeyStepTests
{
    private static int StepsForAPress(int frames, int totalFrames = 120)
    {
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 12), "ball 0 0 #F94144 12")));
        var ball = game.Ball;
        for (int f = 0; f < totalFrames; f++)
        {
            game.Scene.Input.Feed(new DeviceSnapshot { HeldKeys = f < frames ? Keys.Right : Keys.None });
            game.Step();
        }
        return ball.PathCells.Count - 1;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]      // 150 ms
    [InlineData(14, 1)]     // 233 ms, still inside the repeat delay
    [InlineData(16, 2)]     // past it: the held key repeats
    [InlineData(40, 6)]     // then steps without a pause
    public void A_key_press_takes_one_step_and_repeats_only_when_held(int frames, int steps) =>
        Assert.Equal(steps, StepsForAPress(frames));

    [Fact]
    public void Presses_made_while_the_ball_steps_are_each_taken()
    {
        using var game = new PlayScene(("l", TestLevel.Json(TestLevel.Floor(1, 12), "ball 0 0 #F94144 12")));
        // Three taps, two frames apart: the second and third come while the ball is still stepping.
        foreach (int f in Enumerable.Range(0, 90))
        {
            bool down = f is 0 or 3 or 10;
            game.Scene.Input.Feed(new DeviceSnapshot { HeldKeys = down ? Keys.Right : Keys.None });
            game.Step();
        }
        Assert.Equal(3, game.Ball.PathCells.Count - 1);
    }
}
