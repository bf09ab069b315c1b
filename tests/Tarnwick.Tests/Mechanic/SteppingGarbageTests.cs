using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Mechanic;

public class SteppingGarbageTests
{
    // A corridor walked out and back again and again: the stack shows all its blocks, or only the
    // top ones of a count past what is drawn, so blocks are put away and taken again.
    [Theory]
    [InlineData(14)]
    [InlineData(60)]
    public void A_ball_walking_its_trail_makes_no_garbage_once_its_pools_are_full(int moves)
    {
        const int length = 12;
        using var game = new PlayScene(("corridor", TestLevel.Json(TestLevel.Floor(1, length), $"ball 0 0 #F94144 {moves}")));
        game.Step(30);
        // The first walks fill the pools of tweens and blocks up to what the walk needs at once.
        RoundTrips(game, 10, length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        RoundTrips(game, 6, length);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(moves - 1, game.Ball.Moves);
    }

    private static void RoundTrips(PlayScene game, int trips, int length)
    {
        for (int trip = 0; trip < trips; trip++)
        {
            for (int i = 1; i < length; i++) Walk(game, Direction.Right);
            for (int i = 1; i < length; i++) Walk(game, Direction.Left);
        }
    }

    // One step and its settling, frame by frame, with nothing of the test's own that allocates.
    private static void Walk(PlayScene game, Direction direction)
    {
        game.Hold(direction);
        game.Step();
        game.Release();
        for (int frame = 0; frame < 60 && game.Ball.IsBusy; frame++) game.Step();
        Assert.False(game.Ball.IsBusy);
        game.Step(20);
    }
}

