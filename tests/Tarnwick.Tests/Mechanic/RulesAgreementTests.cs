/*
 * Plays the same level twice side by side, once on a BoardState alone and once in a PlayScene,
 * both built from one JSON text. PlayAndCompare picks a request from the state of the rules board,
 * gives it to both, and has AssertSame compare counts, paths, block numbers and square owners
 * after each one. The packed levels and three small boards feed it. The two must start equal and
 * receive the same requests in the same order, or every later comparison is meaningless.
 */
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Json;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Mechanic;

/// <summary>
/// Random play through the real scene, checked at every settled step against the rules played
/// alone with the same requests: the ball shows exactly what the rules decided.
/// </summary>
public class RulesAgreementTests
{
    private const int StepsPerLevel = 60;

    public static TheoryData<string> PackedLevels()
    {
        var ids = JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(GameScene.PackedResourcesRoot, "levels.json")))!.levels;
        var data = new TheoryData<string>();
        foreach (var id in ids) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(PackedLevels))]
    public void Random_play_on_a_packed_level_shows_what_the_rules_decide(string id) =>
        PlayAndCompare(File.ReadAllText(Path.Combine(GameScene.PackedResourcesRoot, "Levels", id + ".json")), seed: id.GetHashCode(StringComparison.Ordinal) & 0xFFFF);

    /// <summary>
    /// The third board has two balls, which brings in changes of selection and squares painted by
    /// another ball. Its +-3 adds a negative number, so it takes three away.
    /// </summary>
    [Theory]
    [InlineData("f:0x0,f:0x1,f:0x2,f:1x0,f:1x1,f:1x2,f:2x0,f:2x1,f:2x2", new[] { "ball 0 0 #F94144 3", "moves 0 1 +4", "moves 0 2 /3", "moves 1 1 *2", "moves 2 2 -1" })]
    [InlineData("f:0x0,f:0x1,f:0x2,f:0x3,f:1x0,f:1x1,f:1x2,f:1x3,b:1x3", new[] { "ball 0 0 #F94144 3", "moves 0 2 /2", "moves 1 1 -2" })]
    [InlineData("f:0x0,f:0x1,f:0x2,f:1x0,f:1x2,f:2x0,f:2x1,f:2x2,w:1x1", new[] { "ball 0 0 #F94144 9", "ball 2 2 #577590 2", "moves 0 2 +-3", "moves 2 0 /4" })]
    public void Random_play_on_a_small_board_with_every_operator_shows_what_the_rules_decide(string layout, string[] items)
    {
        for (int seed = 1; seed <= 4; seed++) PlayAndCompare(TestLevel.Json(layout, items), seed);
    }

    private static void PlayAndCompare(string json, int seed)
    {
        var model = LevelModel.From(JsonRecords.Read<LevelDataJson>(json)!);
        var rules = model.NewBoard();
        using var game = new PlayScene(("level", json));
        Assert.Equal(rules.BallCount, game.Balls.Count);
        AssertSame(rules, game, "at the start");
        var random = new Random(seed);
        for (int i = 0; i < StepsPerLevel && !rules.IsWon; i++)
        {
            // With one ball the condition stops before drawing a number. With more, about one turn
            // in four taps a ball, which may be the one already selected.
            if (game.Balls.Count > 1 && random.Next(4) == 0) game.Tap(game.Balls[random.Next(game.Balls.Count)]);
            // Read after the tap, so that the rules are asked about the very ball the scene will
            // move; BoardIndex is that ball's number on the rules board.
            var ball = GameMechanic.Selected!;
            var direction = PickDirection(rules, ball.BoardIndex, random);
            // This advances the rules board, so the direction has to be picked before it.
            var expected = rules.Step(ball.BoardIndex, direction);
            bool stepped = game.StepOnce(direction);
            // Both sides must agree on refusal too; AssertSame then shows that a refused request
            // changed neither.
            Assert.True(stepped == !expected.IsRefused, $"step {i}: ball {ball.BoardIndex} {direction}: the rules said {expected.Kind}");
            AssertSame(rules, game, $"after step {i}, ball {ball.BoardIndex} {direction}");
        }
        // A walk need not win within its steps. If it does, a ball must be finished and the scene
        // must refuse all directions from then on.
        if (!rules.IsWon) return;
        Assert.Contains(game.Balls, b => b._finished);
        foreach (var direction in BoardState.Directions) Assert.False(game.StepOnce(direction));
    }

    // Mostly a step the rules take, so that walks go deep; now and then any request at all.
    private static Direction PickDirection(BoardState rules, int ball, Random random)
    {
        var taken = BoardState.Directions.Where(d => rules.Decide(ball, d) != StepKind.Refused).ToList();
        // A stuck ball has nothing to choose from and gets any of the four directions, so its
        // refusal is compared. Otherwise three picks in four are steps the rules take.
        return taken.Count > 0 && random.Next(4) != 0 ? taken[random.Next(taken.Count)] : BoardState.Directions[random.Next(4)];
    }

    private static void AssertSame(BoardState rules, PlayScene game, string when)
    {
        for (int b = 0; b < rules.BallCount; b++)
        {
            var ball = game.Balls[b];
            Assert.True(rules.MovesOf(b) == ball.Moves, $"{when}: ball {b} shows {ball.Moves}, the rules say {rules.MovesOf(b)}");
            var path = Enumerable.Range(0, rules.PathLengthOf(b)).Select(i => rules.Squares[rules.PathSquare(b, i)]);
            Assert.Equal(path, ball.PathCells.Select(c => new GridPos(c.Row, c.Column)));
            // Every path square has its block, but carried ones are shown only up to the cap, so
            // the number of blocks alone does not give Moves.
            Assert.Equal(ball.PathCells.Count + Math.Min(ball.Moves, BlockStack.MaxShownCarried), ball.Blocks.Count);
        }
        for (int s = 0; s < rules.SquareCount; s++)
        {
            var pos = rules.Squares[s];
            var owner = GameManager.GetCell(pos.Row, pos.Column)!.Owner;
            // An unpainted square maps to NoBall, so squares the scene wrongly left painted are
            // caught along with wrong owners.
            int shown = owner is null ? BoardState.NoBall : owner.BoardIndex;
            Assert.True(rules.OwnerOf(s) == shown, $"{when}: square {pos} is shown painted by {shown}, the rules say {rules.OwnerOf(s)}");
        }
    }
}
