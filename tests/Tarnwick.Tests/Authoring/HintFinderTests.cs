/*
 * Checks HintFinder by playing its hint and asking LevelSolver whether the board can still be won.
 * Packed levels, a wrong step, a lost board, a cancelled search, an oversized board and a large
 * maze are covered.
 */
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Json;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Authoring;

public class HintFinderTests
{
    private static BoardState Board(string json) => LevelModel.From(JsonRecords.Read<LevelDataJson>(json)!).NewBoard();

    /// <summary>The step is allowed and a way to win goes on from where it leads.</summary>
    private static void AssertOnAWayToWin(BoardState board, Hint hint, string level)
    {
        Assert.True(hint.Kind == HintKind.Step, $"{level}: {hint.Kind}");
        // The step is tried on a clone, so the caller's board stays as it was.
        var after = board.Clone();
        var taken = after.Step(hint.Step.Ball, hint.Step.Direction);
        Assert.False(taken.IsRefused, level);
        // A step that wins at once needs no search. Otherwise the solver may undo steps, since a
        // hint that steps back leads to a board with part of the walk still taken.
        Assert.True(taken.IsWon || LevelSolver.Solve(new SolverState(after), new SolveOptions(StepsMayBeUndone: true)).IsSolvable, level);
    }

    [Fact]
    public void On_every_packed_level_at_its_start_the_hint_is_a_first_step_of_a_way_to_win()
    {
        var root = GameScene.PackedResourcesRoot;
        // Takes the ids from the pack's own list, so a level added there is tested without a
        // change here.
        foreach (var id in JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(root, "levels.json")))!.levels)
        {
            var board = Board(File.ReadAllText(Path.Combine(root, "Levels", id + ".json")));
            AssertOnAWayToWin(board, HintFinder.Find(board, 0), id);
        }
    }

    [Fact]
    public void After_a_wrong_step_the_hint_steps_back()
    {
        // The walk must go round the square first and end on the tail; going right first strands a square.
        var board = Board(TestLevel.Json("f:0x0,f:0x1,f:1x0,f:1x1,f:0x2", "ball 0 0 #F94144 5"));
        board.Step(0, Direction.Right);
        var hint = HintFinder.Find(board, 0);
        // Left undoes the step to the right and returns the ball to its start.
        Assert.Equal(new SolverStep(0, Direction.Left), hint.Step);
        AssertOnAWayToWin(board, hint, "square with a tail");
    }

    [Fact]
    public void A_board_that_cannot_be_won_says_so_a_cancelled_search_finds_nothing_and_one_too_big_is_not_searched()
    {
        // From the middle of three squares the ball can go to one end only, so a count of 3 cannot
        // be used up.
        var lost = Board(TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 1 #F94144 3"));
        Assert.Equal(HintKind.NoWinLeft, HintFinder.Find(lost, 0).Kind);
        var open = Board(TestLevel.Json(TestLevel.Floor(4, 4), "ball 0 0 #F94144 16"));
        // The token is cancelled before the search starts, and the answer must be NotFound, not a
        // claim that no win is left.
        Assert.Equal(HintKind.NotFound, HintFinder.Find(open, 0, new CancellationToken(canceled: true)).Kind);
        // 21 by 20 squares make 420, matching the ball's count, so size is what is tested.
        var huge = Board(TestLevel.Json(TestLevel.Floor(21, 20), "ball 0 0 #F94144 420"));
        Assert.Equal(HintKind.TooBig, HintFinder.Find(huge, 0).Kind);
    }

    [Fact]
    public void On_a_large_maze_of_two_balls_the_hint_finds_a_first_step()
    {
        var board = LevelModel.From(LevelSolverTests.Maze(20, 2, 1)).NewBoard();
        AssertOnAWayToWin(board, HintFinder.Find(board, 1), "maze 20/2/1");
    }
}
