/*
 * Holds the fast path count against independent answers: the exhaustive search behind
 * LevelGenerator.Check, a table for open square boards and a recurrence for boards three squares
 * wide. Small boards are restored or generated in a BoardScene and counted both ways, while large
 * ones go straight to PathCounter.Count as lists of squares. The last tests mark the limit at 64
 * squares: some larger boards are refused with an exception, others are still counted exactly.
 */
using System.Numerics;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Authoring;

public class PathCounterTests
{
    /// <summary>
    /// Check itself answers only true or false, so the number is read from the log. The last match
    /// is taken because the log still holds the lines of earlier checks, and the colon in the
    /// prefix keeps "Found blocks: 3vs3" from matching. The moves argument of 0 matches no board,
    /// but the search runs and logs its count all the same.
    /// </summary>
    private static int CheckCount(LevelGenerator generator, int row, int column)
    {
        generator.Check(row, column, 0);
        var found = Log.Lines.Last(l => l.Text.StartsWith("Found: ", StringComparison.Ordinal)).Text;
        return int.Parse(found["Found: ".Length..]);
    }

    /// <summary>
    /// The 3 by 3 board gives 0 from (0,1) because a path alternates between the two colours of a
    /// chessboard: with five squares of one and four of the other, it must start on the larger
    /// colour. The odd cases pin down what both counts share: a lone square counts 4 from any start
    /// tried here, a start may lie off the floor, as with (0,0) beside "f:0x1,f:0x2", and a square
    /// listed twice changes the result according to where the walk starts.
    /// </summary>
    [Theory]
    [InlineData("f:0x0,f:0x1,f:0x2", 0, 0, 1)]
    [InlineData("f:0x0,f:0x1,f:0x2", 0, 1, 0)]
    [InlineData("f:0x0,f:0x1,f:1x0,f:1x1", 0, 0, 2)]
    [InlineData("f:0x0,f:0x1,f:0x2,f:1x0,f:1x1,f:1x2,f:2x0,f:2x1,f:2x2", 0, 0, 8)]
    [InlineData("f:0x0,f:0x1,f:0x2,f:1x0,f:1x1,f:1x2,f:2x0,f:2x1,f:2x2", 1, 1, 8)]
    [InlineData("f:0x0,f:0x1,f:0x2,f:1x0,f:1x1,f:1x2,f:2x0,f:2x1,f:2x2", 0, 1, 0)]
    [InlineData("f:0x0,w:0x1,f:1x0,f:1x1,f:0x2,f:1x2", 0, 0, 1)]
    [InlineData("f:0x0,f:1x0,f:1x1,f:1x-1", 0, 0, 0)]
    [InlineData("f:0x0", 0, 0, 4)]
    [InlineData("f:5x5", 0, 0, 4)]
    [InlineData("f:0x1,f:0x2", 0, 0, 1)]
    [InlineData("f:0x1,f:0x2,f:1x1", 0, 0, 2)]
    [InlineData("f:0x0,f:0x0,f:0x1", 0, 0, 0)]
    [InlineData("f:0x0,f:0x0,f:0x1", 0, 1, 1)]
    [InlineData("f:0x0,f:0x1,f:0x1,f:0x2", 0, 0, 1)]
    [InlineData("f:0x0,f:0x1,f:0x2,f:0x3,f:1x0,f:1x1,f:1x2,f:1x3,f:2x0,f:2x1,f:2x2,f:2x3,f:3x0,f:3x1,f:3x2,f:3x3", 0, 0, 52)]
    public void The_fast_count_equals_the_exhaustive_search(string dt, int row, int column, int expected)
    {
        using var game = new BoardScene();
        game.Generator.RegistersBoard = false;
        game.Generator.Restore(new LevelDataJson { dt = dt });
        Assert.Equal(expected, CheckCount(game.Generator, row, column));
        Assert.Equal(expected, game.Generator.CountPaths(row, column));
    }

    [Fact]
    public void The_fast_count_equals_the_exhaustive_search_on_random_generated_boards()
    {
        using var game = new BoardScene();
        game.Generator.RegistersBoard = false;
        int boards = 0, withPaths = 0;
        for (int seed = 0; seed < 300; seed++)
        {
            game.Scene.Random.Reseed(seed);
            // Sizes alternate between 2 and 3. The ball count is (seed % 3) / 2 + 1 in whole
            // numbers, so 1, 1, 2 for seeds 0, 1, 2.
            game.Generator.Generate(new LevelDataJson(), 2 + seed % 2, 1 + seed % 3 / 2);
            var cells = game.Level.GetComponentsInChildren<Cell>();
            // The exhaustive search grows steeply with the number of squares, so larger boards are
            // left out; the check on boards below makes sure that enough remain.
            if (cells.Count > 22) continue;
            foreach (var cell in cells.Take(4))
            {
                cell.UpdateRowColumn();
                int check = CheckCount(game.Generator, cell.Row, cell.Column);
                Assert.Equal(check, game.Generator.CountPaths(cell.Row, cell.Column));
                if (check > 0) withPaths++;
            }
            boards++;
        }
        Assert.True(boards >= 200, $"only {boards} boards");
        // Two zeros agree too easily, so a fair number of starts must really have paths.
        Assert.True(withPaths >= 50, $"only {withPaths} starts with paths");
    }

    // Paths from a corner through every square of an n by n board, the published table (OEIS A145157);
    // the search could not reach these in a test's time, the sweep does.
    [Theory]
    [InlineData(5, "824")]
    [InlineData(7, "1510446")]
    [InlineData(8, "180160012")]
    [InlineData(10, "29805993260994")]
    [InlineData(12, "103271401574007978038")]
    public void An_open_square_board_counts_as_the_published_table(int n, string expected)
    {
        var squares = new List<GridPos>();
        for (int row = 0; row < n; row++)
            for (int column = 0; column < n; column++) squares.Add(new GridPos(row, column));
        Assert.Equal(BigInteger.Parse(expected), PathCounter.Count(squares, new GridPos(0, 0)));
        // By symmetry the opposite corner has the same count, which catches a result that depends
        // on where the start lies in the order of the squares.
        if (n <= 10) Assert.Equal(BigInteger.Parse(expected), PathCounter.Count(squares, new GridPos(n - 1, n - 1)));
    }

    [Fact]
    public void A_count_past_two_words_stays_exact()
    {
        // From a corner of a 3 by n board: a(n) = 2 a(n-1) + 2^((n-1)/2) for odd n, + 2^(n/2-2) for even n (n >= 3), a(2) = 3.
        const int length = 140;
        // Starting from a(2) = 3, n = 3 gives 2 * 3 + 2^1 = 8, the same 8 as the 3 by 3 corner
        // case above, and n = 4 gives 2 * 8 + 2^0 = 17.
        BigInteger expected = 3;
        for (int n = 3; n <= length; n++)
            expected = 2 * expected + BigInteger.Pow(2, n % 2 == 1 ? (n - 1) / 2 : n / 2 - 2);
        var squares = Enumerable.Range(0, 3 * length).Select(i => new GridPos(i % 3, i / 3)).ToArray();
        // Makes sure the expected number really needs more than 128 bits; with a shorter board the
        // test could pass on a count held in two 64-bit words.
        Assert.True(expected > (BigInteger)UInt128.MaxValue);
        Assert.Equal(expected, PathCounter.Count(squares, new GridPos(0, 0)));
    }

    [Fact]
    public void A_board_neither_plain_nor_narrow_enough_is_refused_with_a_sentence()
    {
        // The arms make an L of 35 + 34 = 69 squares, 35 long in both directions; the second range
        // starts at 1 so that the corner is not listed twice. The other board is a single row of
        // 65 squares, narrow enough, but with (0,3) listed again. Each breaks one of the two
        // conditions in the test's name.
        var arms = Enumerable.Range(0, 35).Select(i => new GridPos(0, i)).Concat(Enumerable.Range(1, 34).Select(i => new GridPos(i, 0))).ToArray();
        var listedTwice = Enumerable.Range(0, 65).Select(i => new GridPos(0, i)).Append(new GridPos(0, 3)).ToArray();
        foreach (var squares in new[] { arms, listedTwice })
        {
            var e = Assert.Throws<ArgumentException>(() => PathCounter.Count(squares, new GridPos(0, 0)));
            Assert.Contains("64", e.Message);
        }
    }

    [Fact]
    public void A_long_plain_corridor_past_the_mask_is_counted()
    {
        // From the end there is one way through. From (0,1) the walk must leave one side
        // unvisited, and the added square at (5,5) touches nothing, so both of those give zero.
        var corridor = Enumerable.Range(0, 300).Select(i => new GridPos(0, i)).ToArray();
        Assert.Equal(BigInteger.One, PathCounter.Count(corridor, new GridPos(0, 0)));
        Assert.Equal(BigInteger.Zero, PathCounter.Count(corridor, new GridPos(0, 1)));
        Assert.Equal(BigInteger.Zero, PathCounter.Count(corridor.Append(new GridPos(5, 5)).ToArray(), new GridPos(0, 0)));
    }
}
