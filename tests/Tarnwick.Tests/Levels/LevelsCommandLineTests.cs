/*
 * Runs the level tool's commands in process and checks their exit codes, their output lines and
 * the files they leave. Most tests go through Run, which hands string writers to
 * LevelsCommandLine.Run and returns the code with both streams split into lines; one goes through
 * Program.Main and the real console instead. Write and _dir put the input files in a temporary
 * folder that Dispose removes. Across the commands, Success is a positive answer, Negative a valid
 * question answered no, BadInput a refusal with one error line, and TimedOut work stopped by
 * --timeout.
 */
using Tarnwick.Board;
using Tarnwick.Levels;
using Tarnwick.Platform.Json;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Levels;

public sealed class LevelsCommandLineTests : CleanServices
{
    /// <summary>
    /// Three squares in a line with a ball of 3 at the left end. The number counts the start
    /// square, so right, right is the one way to win. Several tests make a losing level by
    /// replacing the text of val, so its spelling here must keep matching theirs.
    /// </summary>
    private const string Row = "{\"dt\":\"f:0x0,f:0x1,f:0x2\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"color\":\"#F94144\",\"val\":\"3\"}]}";

    private readonly TempFolder _dir = new();

    public override void Dispose()
    {
        // The folder is removed first, then the base class does its own cleanup.
        _dir.Dispose();
        base.Dispose();
    }

    private static (int Code, string[] Out, string[] Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = LevelsCommandLine.Run(args, output, error);
        return (code, Lines(output), Lines(error));
    }

    /// <summary>
    /// Dropping empty pieces keeps the final newline from adding an entry, which the tests that
    /// expect exactly one line rely on. The \r is trimmed so that the lines compare equal on
    /// Windows too.
    /// </summary>
    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>
    /// Returns the full path, since commands get paths and not names. Writing the same name again
    /// replaces the file.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = _dir.File(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// From column 0 the ball can walk all three squares. From column 1, the middle, it can go left
    /// or right but not come back, so it covers 2 of 3 and the search finds 0.
    /// </summary>
    [Theory]
    [InlineData("0", ExitCodes.Success, new[] { "Found blocks: 3vs3", "Check: 0x0", "Path:  > 0x1 > 0x2", "Found: 1" })]
    [InlineData("1", ExitCodes.Negative, new[] { "Found blocks: 3vs3", "Check: 0x1", "Found: 0" })]
    public void Check_prints_the_search_lines_and_answers_with_its_exit_code(string column, int code, string[] lines)
    {
        var result = Run("check", Write("row.json", Row), "--row", "0", "--column", column);
        Assert.Equal(code, result.Code);
        Assert.Equal(lines, result.Out);
        Assert.Empty(result.Err);
    }

    [Fact]
    public void The_program_answers_on_standard_output_with_its_exit_code()
    {
        var path = Write("row.json", Row);
        var stdout = Console.Out;
        var captured = new StringWriter();
        // Console.Out belongs to the whole process, so the finally block puts it back even if Main
        // throws. Both runs write to the same capture, which is why two Found lines are expected
        // in the order of the calls.
        Console.SetOut(captured);
        int found, none;
        try
        {
            found = Program.Main(["check", path, "--row", "0", "--column", "0"]);
            none = Program.Main(["check", path, "--row", "0", "--column", "1"]);
        }
        finally { Console.SetOut(stdout); }
        Assert.Equal((ExitCodes.Success, ExitCodes.Negative), (found, none));
        var lines = Lines(captured);
        Assert.Equal(new[] { "Found: 1", "Found: 0" }, lines.Where(l => l.StartsWith("Found: ")));
    }

    [Fact]
    public void Count_prints_the_fast_number()
    {
        var path = Write("row.json", Row);
        var found = Run("count", path, "--row", "0", "--column", "0");
        Assert.Equal(ExitCodes.Success, found.Code);
        Assert.Equal(new[] { "1" }, found.Out);
        var none = Run("count", path, "--row", "0", "--column", "1");
        // A count of 0 is printed like any other number; only the exit code marks it as a no.
        Assert.Equal(ExitCodes.Negative, none.Code);
        Assert.Equal(new[] { "0" }, none.Out);
    }

    [Theory]
    [InlineData(10, 2)]
    [InlineData(20, 1)]
    public void Generate_makes_about_size_by_size_squares_that_the_solver_wins(int size, int balls)
    {
        var path = _dir.File("big.json");
        Assert.Equal(ExitCodes.Success, Run("generate", "--size", $"{size}", "--balls", $"{balls}", "--seed", "5", "--out", path).Code);
        var level = JsonRecords.Read<LevelDataJson>(File.ReadAllText(path))!;
        int squares = level.dt!.Split(',').Count(t => t.StartsWith('f'));
        // The generator may leave up to a quarter of the square empty: size 10 allows 75 to 100
        // floor squares, size 20 allows 300 to 400.
        Assert.InRange(squares, size * size * 3 / 4, size * size);
        var (code, lines, _) = Run("solve", path);
        Assert.Equal(ExitCodes.Success, code);
        Assert.StartsWith("solvable", lines[0]);
    }

    [Fact]
    public void Generate_with_the_same_seed_writes_the_same_level_twice()
    {
        var first = _dir.File("a.json");
        var second = _dir.File("b.json");
        Assert.Equal(ExitCodes.Success, Run("generate", "--size", "4", "--balls", "2", "--seed", "11", "--out", first).Code);
        var text = File.ReadAllText(first);
        // Writes to the same file as the first run, because the level's id follows the file name
        // and another name would change the text.
        Assert.Equal(ExitCodes.Success, Run("generate", "--size", "4", "--balls", "2", "--seed", "11", "--out", first).Code);
        Assert.Equal(text, File.ReadAllText(first));
        Run("generate", "--size", "4", "--balls", "2", "--seed", "12", "--out", second);
        // The ids "a" and "b" are taken out before comparing. Otherwise the texts would differ by
        // file name alone and the check would say nothing about the seed.
        Assert.NotEqual(text.Replace("\"a\"", ""), File.ReadAllText(second).Replace("\"b\"", ""));

        var level = JsonRecords.Read<LevelDataJson>(text)!;
        Assert.Equal(2, level.itm.Count(i => i.type == "ball"));
        Assert.True(level.cw > 0 && level.ch > 0);
    }

    [Fact]
    public void Solve_prints_the_steps_and_writes_a_script_that_ends_in_a_quit()
    {
        var script = _dir.File("solve.txt");
        var (code, lines, _) = Run("solve", Write("row.json", Row), "--script", script);
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("solvable after 2 nodes", lines[0]);
        Assert.Contains("   1. ball 0 right", lines);
        // Two steps right at 10 and 16, the direction let go at 22, then quit 120 later at 142.
        // Lines starting with # are comments in the script and are left out.
        Assert.Equal(new[] { "10 dir 1 0", "16 dir 1 0", "22 dir 0 0", "142 quit" }, File.ReadAllLines(script).Where(l => !l.StartsWith('#')));
    }

    [Fact]
    public void An_unsolvable_level_is_a_negative_answer()
    {
        // With val 2 the ball covers two of the three squares, so the third can never be filled.
        var (code, lines, _) = Run("solve", Write("stuck.json", Row.Replace("\"val\":\"3\"", "\"val\":\"2\"")));
        Assert.Equal(ExitCodes.Negative, code);
        Assert.StartsWith("unsolvable", lines[0]);
    }

    /// <summary>
    /// Names ending in .json are turned into paths in the test's folder. missing.json is never
    /// written there, which makes it the case of an absent file; the cases with row.json use a good
    /// level, so the fault lies in the numbers given.
    /// </summary>
    public static TheoryData<string[]> BadInputs => new()
    {
        { ["show", "missing.json"] },
        { ["solve", "not-a-level.json"] },
        { ["check", "broken-layout.json", "--row", "0", "--column", "0"] },
        { ["generate", "--size", "1", "--balls", "1", "--out", "x.json"] },
        { ["generate", "--size", "3", "--balls", "1"] },
        { ["generate", "--size", "3", "--balls", "1", "--out", ""] },
        { ["check", "row.json", "--row", "zero", "--column", "0"] },
        { ["check", "row.json", "--row", "5", "--column", "0"] },
        { ["count", "row.json", "--row", "0", "--column", "-1"] },
        { ["no-such-command"] },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_gets_one_line_and_exit_two(string[] args)
    {
        Write("not-a-level.json", "[1, 2, 3]");
        Write("broken-layout.json", "{\"dt\":\"f:0x0,q:4xz\"}");
        Write("row.json", Row);
        // Options, numbers and the empty --out value pass through unchanged.
        var resolved = args.Select(a => a.EndsWith(".json") ? _dir.File(a) : a).ToArray();
        var (code, lines, err) = Run(resolved);
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Empty(lines);
        Assert.Single(err);
        Assert.StartsWith("error: ", err[0]);
    }

    [Fact]
    public void A_level_file_the_disk_refuses_gets_one_line_and_exit_two()
    {
        var taken = _dir.File("taken.json");
        // A folder already stands at the output path, so the level can be generated but not
        // written. The error has to come without a line claiming that it was.
        Directory.CreateDirectory(taken);
        var (code, lines, err) = Run("generate", "--size", "3", "--balls", "1", "--seed", "1", "--out", taken);
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Single(err);
        Assert.StartsWith("error: ", err[0]);
        Assert.DoesNotContain(lines, l => l.StartsWith("wrote", StringComparison.Ordinal));
    }

    [Fact]
    public void Show_draws_floor_walls_balls_and_pickups()
    {
        var path = Write("show.json", "{\"dt\":\"f:0x0,f:0x1,w:1x0,f:1x1\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"3\"},{\"type\":\"moves\",\"row\":1,\"column\":1,\"val\":\"*2\"}]}");
        var (code, lines, _) = Run("show", path);
        Assert.Equal(ExitCodes.Success, code);
        // Rows are drawn from the highest down, so row 1 comes first and the column numbers last.
        // The wall at 1x0 shows as #, the pickup as *2, the ball as its number in brackets and
        // bare floor as a dot.
        Assert.Equal(new[] { "   1  #   *2 ", "   0 (3)  ·  ", "       0   1 " }, lines);
    }

    [Theory]
    [InlineData("count", 24)]
    [InlineData("check", 8)]
    public void A_search_that_outlasts_its_timeout_stops_with_its_own_exit_code(string command, int size)
    {
        // An open 8 by 8 board has far too many paths to walk in a second, and 24 by 24 too many ways to join them to sweep.
        var path = Write("open.json", TestLevel.Json(TestLevel.Floor(size, size), $"ball 0 0 #F94144 {size * size}"));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (code, _, err) = Run(command, path, "--row", "0", "--column", "0", "--timeout", "1");
        Assert.Equal(ExitCodes.TimedOut, code);
        Assert.Equal("error: stopped: the work took longer than --timeout allows", Assert.Single(err));
        // The bound is far above the one second asked for, so a slow machine does not fail the
        // test while a search that ignores the timeout still does.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void Show_refuses_a_board_too_wide_to_draw()
    {
        // Squares are written row x column, so this is row 0, column 90000 and not a hexadecimal
        // number. The level has just two squares; it is the width between them that is refused.
        var (code, _, err) = Run("show", Write("wide.json", "{\"dt\":\"f:0x0,f:0x90000\"}"));
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("more than show draws", Assert.Single(err));
    }

    [Theory]
    [InlineData("{\"dt\":\"f:0x0,q:zz\"}")]
    [InlineData("{\"dt\":\"f:0x0\",\"itm\":null}")]
    [InlineData("not json")]
    public void Design_refuses_a_starter_level_it_cannot_build_in_one_line(string starter)
    {
        var levels = Path.Combine(_dir.Path, "pack", "Levels");
        Directory.CreateDirectory(levels);
        // The packed levels are copied first and one is then overwritten, so the bad starter is
        // the only thing that can stop the command, and the error must name it.
        foreach (var file in Directory.GetFiles(Path.Combine(Tarnwick.Game.GameScene.PackedResourcesRoot, "Levels")))
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(levels, "first-steps.json"), starter);
        var (code, _, err) = Run("design", "--out", Path.Combine(_dir.Path, "pack"));
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("first-steps", Assert.Single(err));
    }

    [Fact]
    public void Control_bytes_from_a_file_reach_the_terminal_escaped()
    {
        // The JSON escape turns into a real escape character when the file is read, and the error
        // quotes the bad square. The message must show it as the visible text \x1B, or the
        // terminal would act on it.
        var path = Write("evil.json", "{\"dt\":\"f:0x0,f:1x\\u001b[2J\"}");
        var (code, _, err) = Run("show", path);
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.DoesNotContain('\u001b', err[0]);
        Assert.Contains("\\x1B[2J", err[0]);
    }

    [Fact]
    public void Verify_tables_every_level_and_fails_when_one_cannot_be_won()
    {
        // Five levels, each with a different outcome: one that is won, one whose ball needs 5
        // squares where there are 3, one with a broken layout, one whose name leaves the folder,
        // and one with a null item.
        using var pack = new LevelPack(("good", Row), ("stuck", Row.Replace("\"val\":\"3\"", "\"val\":\"5\"")), ("broken", "{\"dt\":\"f:0x0,\"}"),
            ("../outside", Row), ("no-items", "{\"dt\":\"f:0x0\",\"itm\":[null]}"));
        var (code, lines, _) = Run("verify", pack.Dir);
        // Unreadable levels count as failed rows in the table and do not end the run, so the code
        // is Negative and not BadInput.
        Assert.Equal(ExitCodes.Negative, code);
        Assert.StartsWith("id ", lines[0]);
        Assert.Matches(@"^good\s+1\s+3\s+1\s+0\s+2\s+\d+\s+[\d.]+\s+0\s+100%\s+solvable$", lines[1]);
        Assert.EndsWith("proven unsolvable", lines[2]);
        Assert.Contains("not a level", lines[3]);
        Assert.EndsWith("not a level name, which the game refuses", lines[4]);
        Assert.Contains("is null", lines[5]);
        // Then each chapter's curve: a chapter of no art, its first, last and hardest level.
        Assert.StartsWith("chapter  theme", lines[6]);
        Assert.Matches(@"^\s+1\s+more\s+5\s+0\.2\s+-\s+0\.2\s+100%\s+-$", lines[7]);
        Assert.Equal("4 of 5 levels failed", lines[^1]);
    }

    [Fact]
    public void A_level_past_the_solver_is_refused_with_its_limit_not_failed()
    {
        // 21 by 20 is 420 squares, and the ball's number matches, so size is the only reason left
        // to refuse it.
        string huge = TestLevel.Json(TestLevel.Floor(21, 20), "ball 0 0 #F94144 420");
        using var pack = new LevelPack(("good", Row), ("huge", huge));
        // In verify the good level does not soften the result: one level past the limit refuses
        // the whole run, as it does in solve.
        foreach (var args in new[] { new[] { "verify", pack.Dir }, new[] { "solve", Path.Combine(pack.Dir, "Levels", "huge.json") } })
        {
            var (code, _, err) = Run(args);
            Assert.Equal(ExitCodes.BadInput, code);
            Assert.Contains("420 floor squares, the solver holds at most 400", Assert.Single(err));
        }
    }

    [Fact]
    public void Every_command_has_help()
    {
        foreach (var command in new[] { "generate", "check", "count", "solve", "show", "verify" })
        {
            var (code, lines, _) = Run(command, "--help");
            Assert.Equal(ExitCodes.Success, code);
            Assert.Contains(lines, l => l.StartsWith("Usage:"));
        }
    }

    [Fact]
    public void Encode_then_decode_writes_the_level_back_and_a_damaged_code_is_one_line()
    {
        var encoded = Run("encode", Write("row.json", Row));
        Assert.Equal(ExitCodes.Success, encoded.Code);
        var code = Assert.Single(encoded.Out);
        Assert.StartsWith("TW1", code);

        var decoded = Run("decode", code, "--out", _dir.File("row-copy.json"));
        Assert.Equal(ExitCodes.Success, decoded.Code);
        var back = JsonRecords.Read<LevelDataJson>(File.ReadAllText(_dir.File("row-copy.json")))!;
        // The id comes from the name of the output file, not from the level that was encoded.
        Assert.Equal("row-copy", back.id);
        Assert.Equal("f:0x0,f:0x1,f:0x2", back.dt);
        Assert.Equal("3", Assert.Single(back.itm).val);

        // Picks B when the character is already A, so the code is sure to differ. Position 5 lies
        // behind the TW1 prefix, so the damage is in the body and not in the mark that tells a
        // code from other text.
        char changed = code[5] == 'A' ? 'B' : 'A';
        var damaged = Run("decode", code[..5] + changed + code[6..], "--out", _dir.File("bad.json"));
        Assert.Equal(ExitCodes.BadInput, damaged.Code);
        Assert.StartsWith("error: not a level code:", Assert.Single(damaged.Err));
        // A refused code must leave no file behind.
        Assert.False(File.Exists(_dir.File("bad.json")));
        Assert.Equal(ExitCodes.BadInput, Run("decode", code, "--out", _dir.File("no/such/folder.json")).Code);
    }

    [Fact]
    public void Generate_by_difficulty_writes_the_games_endless_level_for_the_seed()
    {
        var path = _dir.File("hard.json");
        var (code, lines, _) = Run("generate", "--difficulty", "hard", "--seed", "3", "--out", path);
        Assert.Equal(ExitCodes.Success, code);
        Assert.StartsWith($"wrote {path}: endless-hard-3, difficulty ", Assert.Single(lines));
        // Makes the same level directly from the difficulty and the seed, so the command is held
        // to the text of the game's own endless level and not to a stored copy.
        var expected = Tarnwick.Authoring.Design.EndlessLevels.Make(Tarnwick.Authoring.Design.EndlessDifficulty.Hard, 3).Level;
        Assert.Equal(LevelRecords.Text(expected), File.ReadAllText(path).TrimEnd());
        // --difficulty and --size exclude each other, and a seed with neither of them is not
        // enough to generate from.
        Assert.Equal(ExitCodes.BadInput, Run("generate", "--difficulty", "hard", "--size", "4", "--out", path).Code);
        Assert.Equal(ExitCodes.BadInput, Run("generate", "--seed", "3", "--out", path).Code);
    }

    private static string OpenBoard(int side, params (int Row, int Column, int Count)[] balls) =>
        JsonRecords.Write(new LevelDataJson
        {
            dt = string.Join(",", Enumerable.Range(0, side * side).Select(i => $"f:{i / side}x{i % side}")),
            itm = balls.Select(b => new LevelItemJson { type = "ball", row = b.Row, column = b.Column, color = "#F94144", val = b.Count.ToString() }).ToList(),
        });

    public static TheoryData<string[], int, string> HostileRuns => new()
    {
        // An argument starting with @ is a name, not a file of more arguments.
        { ["show", "@/"], ExitCodes.BadInput, "@/: no such file" },
        { ["show", "@nothing"], ExitCodes.BadInput, "@nothing: no such file" },
    };

    [Theory]
    [MemberData(nameof(HostileRuns))]
    public void Hostile_arguments_get_one_line_and_an_exit_code(string[] args, int code, string line)
    {
        var result = Run(args);
        Assert.Equal(code, result.Code);
        // The data rows leave out the "error: " prefix, which is added here.
        Assert.Equal("error: " + line, Assert.Single(result.Err));
    }

    [Fact]
    public void A_code_with_framing_no_board_can_mean_decodes_to_a_level_that_reads_and_a_level_too_big_to_read_is_not_written()
    {
        var wild = JsonRecords.Read<LevelDataJson>(Row)!;
        (wild.cx, wild.cw) = (float.NaN, float.PositiveInfinity);
        var path = _dir.File("wild.json");
        var decoded = Run("decode", Tarnwick.Sharing.ShareCode.Encode(wild), "--out", path);
        Assert.Equal(ExitCodes.Success, decoded.Code);
        var back = LevelRecords.FromFile(path, out var problem);
        Assert.Null(problem);
        Assert.True(float.IsFinite(back!.cx) && back.cw > 0);

        var crowded = JsonRecords.Read<LevelDataJson>(Row)!;
        // Rows run from 1 to 200 and columns from 0 to 99, so the 20,000 pickups each get a place
        // of their own and none lands on row 0, where the ball and floor are. Their number makes
        // the text too large.
        crowded.itm.AddRange(Enumerable.Range(0, 20_000).Select(i => new LevelItemJson { type = "moves", row = 1 + i / 100, column = i % 100, color = "#ABCDEF", val = "+12" }));
        var refused = Run("decode", Tarnwick.Sharing.ShareCode.Encode(crowded), "--out", _dir.File("crowded.json"));
        Assert.Equal(ExitCodes.BadInput, refused.Code);
        Assert.Contains("more than the 1024 KB a level file may hold", Assert.Single(refused.Err));
        // The size is checked before anything reaches the disk, so no file is left that the tool
        // would then refuse to read.
        Assert.False(File.Exists(_dir.File("crowded.json")));
    }

    [Fact]
    public void Work_past_its_bounds_stops_with_one_line_and_its_exit_code()
    {
        // Solving is quick; the rating after it is what runs past the second.
        var solved = Run("solve", Write("open.json", OpenBoard(20, (0, 0, 200), (19, 19, 202))), "--timeout", "1");
        Assert.Equal(ExitCodes.TimedOut, solved.Code);
        Assert.Equal("error: stopped: the work took longer than --timeout allows", Assert.Single(solved.Err));

        // No --timeout is given, so this stop is count's own limit on how open a board may be, and
        // it answers BadInput, not TimedOut.
        var counted = Run("count", Write("open-one.json", OpenBoard(20, (0, 0, 400))), "--row", "0", "--column", "0");
        Assert.Equal(ExitCodes.BadInput, counted.Code);
        Assert.Contains("too open to count", Assert.Single(counted.Err));
    }

    [Fact]
    public void Verify_of_a_pack_with_no_level_proves_nothing_and_says_so()
    {
        var pack = _dir.File("empty");
        Directory.CreateDirectory(Path.Combine(pack, "Levels"));
        File.WriteAllText(Path.Combine(pack, "levels.json"), "{\"levels\":[]}");
        var result = Run("verify", pack);
        // With no level there is also no failed level, so a plain tally would pass. An empty pack
        // has to answer Negative and say why.
        Assert.Equal(ExitCodes.Negative, result.Code);
        Assert.Contains("lists no level", Assert.Single(result.Err));
    }
}
