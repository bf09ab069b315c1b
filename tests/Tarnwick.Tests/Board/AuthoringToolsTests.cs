/*
 * Exercises LevelGenerator as an authoring tool (generate, restore, check, serialize) and
 * LevelRecords as its file store. The generator tests turn RegistersBoard off, so that building a
 * board leaves the static lists of GameManager empty. Some results show only in the shared log, so
 * those tests note the line count before a call and read only what follows. Reseeding Scene.Random
 * makes the generated boards repeatable.
 */
using System.Text.RegularExpressions;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Board;

public class AuthoringToolsTests
{
    /// <summary>
    /// The switch must be off before a board is built, as the tests go on to assert that nothing
    /// was registered. The caller disposes of the scene.
    /// </summary>
    private static BoardScene ToolScene()
    {
        var game = new BoardScene();
        game.Generator.RegistersBoard = false;
        return game;
    }

    /// <summary>
    /// Takes the value of Log.Lines.Count from before the action, which leaves out what earlier
    /// calls wrote.
    /// </summary>
    private static string[] LinesFrom(int first) => Log.Lines.Skip(first).Select(l => l.Text).ToArray();

    [Fact]
    public void Next_direction_at_two_minus_four_in_size_three_is_down_or_right()
    {
        using var game = ToolScene();
        // One draw shows only one direction; the set of 200 shows that both occur and that no
        // other does.
        var seen = Enumerable.Range(0, 200).Select(_ => game.Generator.GetNextCellPath(2, -4, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2 }, seen);
    }

    /// <summary>
    /// The ceiling itself is not drawn: size 5 gives 4, so the highest start is 3, and size 6 gives
    /// 4.8, rounded up to 5, so the highest is 4.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    public void Start_squares_are_drawn_from_zero_to_the_ceiling_of_four_fifths_of_the_size(int size, int highest)
    {
        using var game = ToolScene();
        var starts = new List<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            game.Scene.Random.Reseed(seed);
            int first = Log.Lines.Count;
            game.Generator.Generate(new LevelDataJson(), size, 1);
            // Single also checks that one ball logs exactly one start, and the pattern accepts a
            // minus sign so that a start below zero would show up in the minimum.
            var m = Regex.Match(LinesFrom(first).Single(l => l.StartsWith("[gen] Ball at:")), @"at:(-?\d+)x(-?\d+)");
            starts.Add(int.Parse(m.Groups[1].Value));
            starts.Add(int.Parse(m.Groups[2].Value));
        }
        Assert.Equal(0, starts.Min());
        Assert.Equal(highest, starts.Max());
    }

    [Fact]
    public void A_generated_walk_gives_its_ball_one_block_per_square_it_made_and_registers_nothing()
    {
        using var game = ToolScene();
        game.Generator.Generate(new LevelDataJson(), 4, 1);
        var cells = game.Level.GetComponentsInChildren<Cell>();
        var ball = game.Level.GetComponentInChildren<GameMechanic>()!;
        // The walk lays each square once, the start included, so the number of cells is the number
        // of blocks the ball needs.
        Assert.Equal(cells.Count, ball.Moves);
        Assert.InRange(ball.Moves, 2, 31);
        Assert.All(cells, c => Assert.Equal(CellType.Floor, c.Type));
        Assert.Empty(GameManager.Cells);
        Assert.Empty(GameManager.Items);
        Assert.Empty(GameManager._balls);
    }

    [Fact]
    public void A_ball_without_a_free_start_is_given_up_and_the_rest_are_made()
    {
        using var game = ToolScene();
        bool gaveUp = false;
        for (int seed = 0; seed < 40; seed++)
        {
            game.Scene.Random.Reseed(seed);
            int first = Log.Lines.Count;
            // By the four-fifths rule size 2 offers only rows and columns 0 and 1, so four balls
            // compete for four starts while walks use up squares too. Some seeds must therefore
            // run out.
            game.Generator.Generate(new LevelDataJson(), 2, 4);
            var lines = LinesFrom(first);
            int given = lines.Count(l => l.Contains("given up"));
            gaveUp |= given > 0;
            // Each ball is either made or logged as given up, so one failure must not end the loop
            // for the balls after it.
            Assert.Equal(4 - given, game.Level.GetComponentsInChildren<GameMechanic>().Count);
            var squares = game.Level.GetComponentsInChildren<Cell>().Select(c => c.Transform.LocalPosition).ToList();
            Assert.Equal(squares.Count, squares.Distinct().Count());
        }
        Assert.True(gaveUp);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_size_below_two_is_refused_before_the_board_changes(int size)
    {
        using var game = ToolScene();
        game.Generator.Restore(new LevelDataJson { dt = "f:0x0,f:0x1" });
        // The count is taken after Restore, so a generator that cleared the old board before
        // checking the size would be caught.
        int before = game.Level.Transform.ChildCount;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => game.Generator.Generate(new LevelDataJson(), size, 1));
        Assert.Contains("at least 2", e.Message);
        Assert.Equal(before, game.Level.Transform.ChildCount);
    }

    /// <summary>
    /// The third case shows that a wrong number of moves does not stop the search: 3 squares
    /// against 4 moves logs a mismatch, yet the path is found and the result is true. The result
    /// follows the paths found, which is why the middle square gives false although its numbers
    /// match.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, true, new[] { "Found blocks: 3vs3", "Check: 0x0", "Path:  > 0x1 > 0x2", "Found: 1" })]
    [InlineData(0, 1, 3, false, new[] { "Found blocks: 3vs3", "Check: 0x1", "Found: 0" })]
    [InlineData(0, 0, 4, true, new[] { "Found blocks: 3vs4", "Check: 0x0", "Moves not Match: 3vs4", "Path:  > 0x1 > 0x2", "Found: 1" })]
    public void Check_on_three_in_a_row_logs_its_lines_and_result(int row, int column, int moves, bool result, string[] lines)
    {
        using var game = ToolScene();
        game.Generator.Restore(new LevelDataJson { dt = "f:0x0,f:0x1,f:0x2" });
        int first = Log.Lines.Count;
        Assert.Equal(result, game.Generator.Check(row, column, moves));
        Assert.Equal(lines, LinesFrom(first));
        // Only the mismatch is logged as an error; finding no path is not.
        Assert.Equal(moves != 3, Log.Lines.Skip(first).Any(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Serialize_writes_stored_squares_in_order_with_colours_other_than_white()
    {
        using var game = ToolScene();
        // The first square has no colour and must come back without a suffix, while the second
        // keeps its #FF0000. The column of -2 checks that a minus sign survives beside the "x"
        // separator.
        var record = new LevelDataJson { dt = "f:1x-2,w:0x0#FF0000", itm = { new LevelItemJson { type = "moves", row = 1, column = -2, color = "#00FF00", val = "*3" } } };
        game.Generator.Restore(record);
        var written = new LevelDataJson { id = "kept", cw = 7 };
        game.Generator.Serialize(written);
        Assert.Equal("f:1x-2,w:0x0#FF0000", written.dt);
        var item = Assert.Single(written.itm);
        Assert.Equal(("moves", 1, -2, "#00FF00", "*3"), (item.type, item.row, item.column, item.color, item.val));
        // Serialize fills in the squares and items but must leave these other fields of the record
        // as they were.
        Assert.Equal(("kept", 7f), (written.id, written.cw));
    }

    [Fact]
    public void A_generated_board_written_to_a_file_reads_back_to_the_same_board()
    {
        using var game = ToolScene();
        var file = Path.Combine(Path.GetTempPath(), "tarnwick-level-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            game.Scene.Random.Reseed(7);
            var record = new LevelDataJson { id = "gen" };
            game.Generator.Generate(record, 4, 2);
            // Has to follow Generate and come before Write, so that the record holds the board
            // standing in the scene when it is saved.
            game.Generator.Serialize(record);
            LevelRecords.Write(file, record);

            var read = LevelRecords.FromFile(file, out _)!;
            // Comparing the JSON text covers all the written fields at once; the second round
            // below then shows that restoring the board loses nothing either.
            Assert.Equal(JsonRecords.Write(record), JsonRecords.Write(read));
            game.Generator.Restore(read);
            var again = new LevelDataJson { id = "gen" };
            game.Generator.Serialize(again);
            Assert.Equal(record.dt, again.dt);
            Assert.Equal(JsonRecords.Write(record.itm), JsonRecords.Write(again.itm));
            Assert.Equal(2, record.itm.Count(i => i.type == "ball"));
            Assert.Empty(GameManager.Cells);
            Assert.Empty(GameManager.Items);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_nothing_beside_it()
    {
        var dir = Directory.CreateTempSubdirectory("tarnwick-json-").FullName;
        try
        {
            var file = Path.Combine(dir, "level.json");
            // The old content is much longer than the new record, so a write that did not cut the
            // file short would leave a tail of x and break the reading.
            File.WriteAllText(file, new string('x', 5000));
            LevelRecords.Write(file, new LevelDataJson { id = "short" });
            Assert.Equal("short", LevelRecords.FromFile(file, out _)!.id);
            // Also fails if a temporary file is left in the directory.
            Assert.Equal(new[] { file }, Directory.GetFiles(dir));
            // A missing directory is not created but raises an error. ThrowsAny is needed because
            // the exception is usually a subclass of IOException.
            Assert.ThrowsAny<IOException>(() => LevelRecords.Write(Path.Combine(dir, "missing", "level.json"), new LevelDataJson()));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Reading_a_missing_or_broken_file_gives_none_and_says_why()
    {
        var file = Path.Combine(Path.GetTempPath(), "tarnwick-broken-" + Guid.NewGuid().ToString("N") + ".json");
        // The file does not exist yet, so this covers the missing case; the text written next
        // breaks off inside an array and covers the broken one. Both return null with a reason
        // instead of throwing.
        Assert.Null(LevelRecords.FromFile(file, out var missing));
        Assert.NotNull(missing);
        File.WriteAllText(file, "{\"dt\": [1,");
        try
        {
            Assert.Null(LevelRecords.FromFile(file, out var broken));
            Assert.NotNull(broken);
        }
        finally { File.Delete(file); }
    }
}
