/*
 * Drives the whole game headless through Program.Main and judges it from outside: by exit code,
 * printed lines and the files left in a temporary data folder. Many tests pass --dump-state with a
 * dash, which makes the last output line a JSON object describing the final frame, hence the
 * frequent lines[^1]. Play is steered by script files whose lines hold a frame number and a
 * command. Several tests run twice over one data folder to see what is kept between starts, so the
 * order of runs and file changes matters in them.
 */
using System.Text.Json;
using Tarnwick.Desktop;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Desktop;

/// <summary>Runs the executable's entry point in this process, with standard output and error captured.</summary>
public sealed class ProgramTests : CleanServices
{
    private readonly TempFolder _dir = new();

    public override void Dispose()
    {
        _dir.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Keeps the two streams apart, so a test can require that one of them is empty. Blank lines
    /// are dropped from the output, which makes the last entry the last line with text. The console
    /// is shared by the whole process, so it is restored even if Main throws.
    /// </summary>
    private static (int Code, string[] Out, string Err) Run(params string[] args)
    {
        var stdout = Console.Out;
        var stderr = Console.Error;
        var outText = new StringWriter();
        var errText = new StringWriter();
        Console.SetOut(outText);
        Console.SetError(errText);
        try
        {
            int code = Program.Main(args);
            return (code, outText.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), errText.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    [Fact]
    public void A_headless_run_prints_the_start_up_lines_in_order_and_writes_no_settings()
    {
        // The folder is not created here, so the run has to make it before the events and the log
        // can be written.
        var data = Path.Combine(_dir.Path, "data");
        var (code, lines, err) = Run("--headless", "--frames", "3", "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.StartsWith("[game] init:", lines[0]);
        // The order is the point, and the settings line is expected twice. The range 1..6 stops
        // before index 6, which is checked separately.
        Assert.Equal(new[]
        {
            "[settings] init",
            "[platform] init",
            "[platform] Failed to initialize Game Services module: platform not supported.",
            "[events] init",
            "[settings] init",
        }, lines[1..6]);
        Assert.Equal("[manager] Load", lines[6]);
        Assert.StartsWith("[gen] Load/Restore: ", lines[7]);
        // No option was changed and no level won, so a plain start must not leave a settings file
        // behind.
        Assert.False(File.Exists(Path.Combine(data, "settings.json")));
        // Single requires exactly one event and hands it back for parsing.
        var started = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(data, "events.jsonl")))).RootElement;
        Assert.Equal("game_started", started.GetProperty("kind").GetString());
        Assert.Equal("Level 1", started.GetProperty("arguments").GetProperty("level").GetString());
        Assert.Contains("[settings] init", File.ReadAllText(Path.Combine(data, Program.LogFileName)));
    }

    [Fact]
    public void The_version_is_the_one_the_log_starts_with_and_the_level_tools_print()
    {
        var (code, lines, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal(Tarnwick.Game.GameBase.AppVersion, Assert.Single(lines));
        var tools = new StringWriter();
        // The level tools have their own entry point and writers, so they are called directly and
        // must print the same version.
        Assert.Equal(0, Tarnwick.Levels.LevelsCommandLine.Run(["--version"], tools, new StringWriter()));
        Assert.Equal(lines[0], tools.ToString().Trim());
        var (_, started, _) = Run("--headless", "--frames", "1", "--data-dir", _dir.File("data"));
        Assert.Equal("[game] init:" + lines[0] + "/" + Tarnwick.Game.GameBase.EngineVersion, started[0]);
    }

    [Fact]
    public void The_stored_level_is_the_one_built()
    {
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        // Level counts from zero, so 1 is the second level. SoundDisabled is 2 here, while the
        // game itself stores 1: a value other than 1 must also read as sound off. The file is
        // compared as text at the end, so a run that changes nothing must not even rewrite it in
        // another form.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Level\":1,\"SoundDisabled\":2}");
        var (code, lines, _) = Run("--headless", "--frames", "1", "--data-dir", data, "--dump-state", "-");

        Assert.Equal(0, code);
        var dump = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(1, dump.GetProperty("options").GetProperty("level").GetInt32());
        Assert.False(dump.GetProperty("options").GetProperty("sound").GetBoolean());
        Assert.Equal("{\"Level\":1,\"SoundDisabled\":2}", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void A_broken_settings_file_is_kept_beside_and_the_game_runs_on_the_defaults()
    {
        // The JSON breaks off in the middle, although Level 3 could be made out. The run must fall
        // back to level 0 instead of using part of the file.
        File.WriteAllText(_dir.File("settings.json"), "{\"Level\": 3,");
        var (code, lines, err) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--dump-state", "-");

        Assert.Equal(0, code);
        Assert.StartsWith("[settings] ", err);
        Assert.Equal(0, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("options").GetProperty("level").GetInt32());
        // The broken file is moved, not copied: its old name is free again and the full text
        // survives under the new one.
        Assert.False(File.Exists(_dir.File("settings.json")));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "settings.json.broken-*"));
        Assert.Equal("{\"Level\": 3,", File.ReadAllText(aside));
        var log = File.ReadAllLines(_dir.File(Program.LogFileName));
        Assert.StartsWith("[game] init:", log[0]);
        // The log file puts the level before a warning, which standard error does not. The line
        // stands at index 6, after the start-up lines, so the log holds what was reported early
        // on.
        Assert.StartsWith("Warning: [settings] " + _dir.File("settings.json"), log[6]);
    }

    /// <summary>
    /// Pushes right at frame 10 and lets go at frame 40. That wins a board of two squares in a row,
    /// where the ball has one step to make.
    /// </summary>
    private const string OneStepWin = "10 dir 1 0\n40 dir 0 0\n";

    [Fact]
    public void Frame_stats_cover_the_frames_after_the_first_second_and_an_unwritable_file_is_one_line()
    {
        var stats = _dir.File("stats.json");
        var (code, _, _) = Run("--headless", "--frames", "150", "--data-dir", _dir.Path, "--frame-stats", stats);
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(File.ReadAllText(stats)).RootElement;
        // 150 frames less the 60 of the first second, at 60 frames a second, leave 90.
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        foreach (var field in new[] { "median_ms", "p95_ms", "max_ms", "allocated_bytes_per_frame", "first_frame_ms", "drawn_frames", "drawn_median_ms" })
            Assert.True(root.GetProperty(field).GetDouble() >= 0, field);
        Assert.True(root.GetProperty("p95_ms").GetDouble() >= root.GetProperty("median_ms").GetDouble());

        (code, _, var err) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--frame-stats", Path.Combine(_dir.Path, "missing", "stats.json"));
        // The folder named missing was never created. The run itself went well, so the code is 1
        // and not the 2 given for bad arguments.
        Assert.Equal(1, code);
        Assert.StartsWith("--frame-stats: cannot write", err.Trim());
    }

    [Fact]
    public void A_win_is_stored_at_once_so_closing_on_the_level_complete_screen_starts_the_next_level()
    {
        var script = _dir.File("solve.txt");
        File.WriteAllText(script, OneStepWin);
        // The script presses nothing after the win, so the run stops with the level-complete
        // screen still open. The new level must be on disk by then, as the second run relies on
        // it.
        var (code, lines, _) = Run("--headless", "--frames", "160", "--data-dir", _dir.Path, "--input", script, "--dump-state", "-");
        Assert.Equal(0, code);
        Assert.Equal("EndGame", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("screen").GetString());
        Assert.Equal("{\"Level\":1}", File.ReadAllText(_dir.File("settings.json")));

        (code, lines, _) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--dump-state", "-");
        Assert.Equal(1, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("current").GetInt32());
    }

    [Fact]
    public void A_pack_keeps_its_own_level_reached_and_leaves_the_players_alone()
    {
        using var pack = new LevelPack(("a", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")), ("b", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")));
        // The player stands at level 7 of the game's own levels, a number the pack of two does not
        // have. The run must neither start from it nor overwrite it.
        File.WriteAllText(_dir.File("settings.json"), "{\"Level\":7}");
        var script = _dir.File("solve.txt");
        File.WriteAllText(script, OneStepWin);
        var (code, lines, _) = Run("--headless", "--frames", "160", "--data-dir", _dir.Path, "--levels", pack.Dir, "--input", script, "--dump-state", "-");
        Assert.Equal(0, code);
        // The dump still shows index 0, the level just won, while the stored number has already
        // moved on to 1.
        Assert.Equal(0, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("current").GetInt32());

        var stored = JsonDocument.Parse(File.ReadAllText(_dir.File("settings.json"))).RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        Assert.Equal(7, stored["Level"]);
        // The pack's progress sits in the same file under a key that begins with Level@. The rest
        // of the key depends on the folder, so only the beginning is matched.
        Assert.Equal(1, Assert.Single(stored, p => p.Key.StartsWith("Level@")).Value);
        (_, lines, _) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--levels", pack.Dir, "--dump-state", "-");
        Assert.Equal("b", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("level").GetString());
    }

    [Fact]
    public void A_log_folder_that_cannot_be_opened_loses_the_log_only()
    {
        File.WriteAllText(_dir.File("not-a-folder"), "");
        // ToArray is needed here: without it the query would run only in the finally block, read
        // the changed values and put those back. A variable that was not set is saved as null, and
        // setting null removes it again.
        var saved = new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_STATE_HOME" }.Select(k => (k, Environment.GetEnvironmentVariable(k))).ToArray();
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir.File("config"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dir.File("data"));
        // A file takes the place of the state folder, so no log folder can be made below it. The
        // other two point to usable places, which shows that only the log is lost.
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", _dir.File("not-a-folder"));
        try
        {
            var script = _dir.File("solve.txt");
            File.WriteAllText(script, OneStepWin);
            // There is no --data-dir, because that would keep the folders from being taken from
            // the variables.
            var (code, _, err) = Run("--headless", "--frames", "160", "--input", script);
            Assert.Equal(0, code);
            Assert.Contains("the log is not kept", err);
            Assert.Equal("{\"Level\":1}", File.ReadAllText(Path.Combine(_dir.File("config"), "tarnwick", "settings.json")));
        }
        finally
        {
            foreach (var (key, value) in saved) Environment.SetEnvironmentVariable(key, value);
        }
    }

    [Fact]
    public void An_endless_script_or_an_oversized_level_gets_one_line_and_the_game_does_not_hang()
    {
        // This device is found only on Unix-like systems, so the check is skipped elsewhere. It
        // never reaches an end, so a reader that waits for one would hang.
        if (File.Exists("/dev/zero"))
        {
            var (code, _, err) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--input", "/dev/zero");
            Assert.Equal(Program.UsageError, code);
            Assert.StartsWith("--input: cannot read '/dev/zero': ", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        // 2 << 20 is 2,097,152 characters, twice the limit of 1024 KB. The JSON itself is valid,
        // so size is the only reason to refuse it, and the game must go on to the next level.
        using var pack = new LevelPack(("huge", "{\"dt\":\"f:0x0\",\"a\":\"" + new string('x', 2 << 20) + "\"}"), ("fine", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")));
        var (played, lines, errors) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--levels", pack.Dir, "--dump-state", "-");
        Assert.Equal(0, played);
        Assert.Equal("fine", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("level").GetString());
        Assert.Contains("larger than 1024 KB", errors);
    }

    [Fact]
    public void The_state_dump_has_every_field_and_the_board_of_the_pack()
    {
        // A small board with one of each kind: three floor squares, a wall, a ball with count 2
        // and a moves item. The wall must be missing from the dumped cells.
        using var pack = new LevelPack(("tiny", "{\"dt\":\"f:0x0,f:0x1,w:1x0,f:1x1\",\"itm\":[" +
            "{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"2\"},{\"type\":\"moves\",\"row\":1,\"column\":1,\"val\":\"*2\"}]}"));
        var (code, lines, _) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--levels", pack.Dir, "--dump-state", "-");

        Assert.Equal(0, code);
        var dump = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.All(new[] { "frame", "current", "ready", "ended", "level", "cells", "items", "balls", "screen", "options",
                "art", "freed", "panel", "console", "coins" },
            name => Assert.True(dump.TryGetProperty(name, out _), name));
        Assert.Equal(2, dump.GetProperty("frame").GetInt32());
        Assert.Equal(0, dump.GetProperty("current").GetInt32());
        Assert.True(dump.GetProperty("ready").GetBoolean());
        Assert.False(dump.GetProperty("ended").GetBoolean());
        Assert.Equal("tiny", dump.GetProperty("level").GetString());
        // An owner is dumped as the number of its ball, or null. A JSON null turns into empty text
        // here, so an unpainted square ends with a bare colon.
        var cells = dump.GetProperty("cells").EnumerateArray()
            .Select(c => $"{c.GetProperty("row").GetInt32()}x{c.GetProperty("column").GetInt32()}:{c.GetProperty("type").GetString()}:{c.GetProperty("owner")}")
            .ToArray();
        Assert.Equal(new[] { "0x0:Floor:0", "0x1:Floor:", "1x1:Floor:" }, cells);
        var item = Assert.Single(dump.GetProperty("items").EnumerateArray());
        Assert.Equal("moves", item.GetProperty("type").GetString());
        Assert.Equal(1, item.GetProperty("row").GetInt32());
        Assert.Equal(1, item.GetProperty("column").GetInt32());
        Assert.Equal("*2", item.GetProperty("value").GetString());
        var ball = Assert.Single(dump.GetProperty("balls").EnumerateArray());
        Assert.Equal((0, 0), (ball.GetProperty("row").GetInt32(), ball.GetProperty("column").GetInt32()));
        // The count is 2 and the start square already takes one, which leaves 1.
        Assert.Equal(1, ball.GetProperty("moves").GetInt32());
        Assert.True(ball.GetProperty("blocks").GetInt32() >= 1);
        // Compares the raw text, so the path must hold only the start square and be written
        // without spaces.
        Assert.Equal("[[0,0]]", ball.GetProperty("path").GetRawText());
        Assert.True(ball.GetProperty("selected").GetBoolean());
        Assert.Equal("Menu", dump.GetProperty("screen").GetString());
        var options = dump.GetProperty("options");
        Assert.Equal(0, options.GetProperty("level").GetInt32());
        Assert.True(options.GetProperty("sound").GetBoolean());
        Assert.True(options.GetProperty("vibrate").GetBoolean());
        // The level names no art, and the field is still present with a null value.
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("art").ValueKind);
        Assert.Equal(0, dump.GetProperty("freed").GetInt32());
        Assert.False(dump.GetProperty("panel").GetBoolean());
        Assert.False(dump.GetProperty("console").GetBoolean());
        Assert.Equal(0, dump.GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// Gives one number for each entry of the index beside the test binaries, counted from zero as
    /// the stored level is. A level added to the index gets a case of its own without a change
    /// here.
    /// </summary>
    public static TheoryData<int> PackedLevelNumbers()
    {
        var index = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "levels.json")));
        var numbers = new TheoryData<int>();
        for (int n = 0; n < index.RootElement.GetProperty("levels").GetArrayLength(); n++) numbers.Add(n);
        return numbers;
    }

    [Theory]
    [MemberData(nameof(PackedLevelNumbers))]
    public void Every_packed_level_runs_with_its_art(int level)
    {
        // Doubled braces print as single ones in an interpolated string, so level 5 is stored as
        // {"Level":5}.
        File.WriteAllText(_dir.File("settings.json"), $"{{\"Level\":{level}}}");
        var (code, lines, err) = Run("--headless", "--frames", "3", "--data-dir", _dir.Path, "--dump-state", "-");

        Assert.Equal(0, code);
        // Missing art does not change the exit code, so the error text has to be searched as well.
        Assert.DoesNotContain("[gen] Art can't found: ", err);
        var dump = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(level, dump.GetProperty("current").GetInt32());
        Assert.StartsWith("Art/", dump.GetProperty("art").GetString());
    }

    [Fact]
    public void A_level_naming_art_that_does_not_exist_logs_it_and_still_plays()
    {
        using var pack = new LevelPack(("bare", "{\"a\":\"nowhere\",\"dt\":\"f:0x0,f:0x1,f:0x2\",\"itm\":[" +
            "{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"3\"}]}"));
        var script = _dir.File("script.txt");
        // The direction is pushed at frame 5 and not released. One push has to carry the ball over
        // both remaining squares, which uses up its count of 3 and ends the level.
        File.WriteAllText(script, "5 dir 1 0\n");
        var (code, lines, err) = Run("--headless", "--frames", "120", "--data-dir", _dir.Path, "--levels", pack.Dir,
            "--input", script, "--dump-state", "-");

        Assert.Equal(0, code);
        Assert.Contains("[gen] Art can't found: nowhere", err);
        var dump = JsonDocument.Parse(lines[^1]).RootElement;
        // The art that was not found is dumped as null, the same as for a level that names none.
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("art").ValueKind);
        Assert.True(dump.GetProperty("ended").GetBoolean());
    }

    [Fact]
    public void A_script_solves_the_first_level_and_the_continue_button_brings_the_menu_of_the_next()
    {
        var script = _dir.File("solve.txt");
        File.WriteAllText(script, "10 dir 1 0\n40 dir 0 0\n");
        var (code, lines, _) = Run("--headless", "--frames", "160", "--data-dir", _dir.Path, "--input", script, "--dump-state", "-");

        Assert.Equal(0, code);
        var solved = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.InRange(solved.GetProperty("coins").GetInt32(), 10, 15);   // the burst of the level-complete screen
        Assert.True(solved.GetProperty("ended").GetBoolean());
        Assert.False(solved.GetProperty("ready").GetBoolean());
        Assert.Equal("EndGame", solved.GetProperty("screen").GetString());
        // A solved board has each of its squares painted by ball 0, the only one there is.
        Assert.All(solved.GetProperty("cells").EnumerateArray(), c => Assert.Equal(0, c.GetProperty("owner").GetInt32()));

        // The first run stored level 1 and wrote its own events. Both files go, so that the second
        // run starts on the first level again and its event list holds nothing else.
        File.Delete(_dir.File("events.jsonl"));
        File.Delete(_dir.File("settings.json"));
        // The run above showed the level-complete screen at the end of its 160 frames, so the
        // button is there to be pressed. The extra 90 frames leave time for the next menu.
        File.AppendAllText(script, "160 press NoThanks\n");
        (code, lines, _) = Run("--headless", "--frames", "250", "--data-dir", _dir.Path, "--input", script, "--dump-state", "-");

        Assert.Equal(0, code);
        var next = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal("Menu", next.GetProperty("screen").GetString());
        Assert.Equal(1, next.GetProperty("current").GetInt32());
        Assert.True(next.GetProperty("ready").GetBoolean());
        Assert.Equal("{\"Level\":1}", File.ReadAllText(_dir.File("settings.json")));
        var events = File.ReadAllLines(_dir.File("events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => $"{e.GetProperty("kind").GetString()} {e.GetProperty("arguments").GetProperty("level").GetString()}");
        // Event names count levels from one, while the stored and dumped numbers count from zero:
        // Level 2 here is current 1 above.
        Assert.Equal(new[] { "game_started Level 1", "game_finished Level 1", "game_started Level 2" }, events);
    }

    [Fact]
    public void A_script_with_an_editor_verdict_a_hint_and_an_endless_level_replays_to_the_same_dump()
    {
        var script = _dir.File("replay.txt");
        // The commands pass through the editor, the hint and the level list before an endless
        // level is started, with gaps of frames for each screen to open. The empty last entry ends
        // the text with a line break.
        File.WriteAllText(script, string.Join('\n',
            "20 press Editor", "40 press ToolWall", "50 tap-square 0 1", "90 press EditorBack",
            "130 press Hint", "150 press Levels", "200 press EndlessHard", "320 dir 1 0", "340 dir 0 0", ""));
        // Each run gets a data folder of its own, so nothing stored by the first can affect the
        // second. The seed and the script are the same.
        string[] Dump(string name)
        {
            Directory.CreateDirectory(_dir.File(name));
            var (code, lines, _) = Run("--headless", "--frames", "400", "--seed", "5", "--data-dir", _dir.File(name), "--input", script, "--dump-state", "-");
            Assert.Equal(0, code);
            return lines;
        }
        var first = Dump("first");
        // The missing first letter lets the text match a verdict of either kind, in either case.
        Assert.Contains(first, l => l.Contains("[editor]", StringComparison.Ordinal) && l.Contains("olvable", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("[endless] endless-hard-1", StringComparison.Ordinal));
        var dump = JsonDocument.Parse(first[^1]).RootElement;
        Assert.Equal("endless-hard-1", dump.GetProperty("level").GetString());
        // Only the dump is compared, not the lines logged before it.
        Assert.Equal(first[^1], Dump("second")[^1]);
    }

    [Fact]
    public void A_script_picks_a_level_by_keys_and_undoes_redoes_and_restores_a_restart()
    {
        using var pack = new LevelPack(("a", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")),
            ("b", TestLevel.Json(TestLevel.Floor(2, 4), "ball 0 0 #F94144 4", "ball 1 0 #277DA1 4")));
        // Stores index 1 under the pack's own key, so the run begins on level b before the list is
        // opened.
        File.WriteAllText(_dir.File("settings.json"), "{\"Level@" + Tarnwick.Game.GameOptions.FolderKey(pack.Dir) + "\":1}");
        var script = _dir.File("undo.txt");
        // Picks a level in the list, moves the first ball one step, switches with tab and moves
        // the second. Two undos take back both steps, ctrl+y brings back the first one, r
        // restarts, and the last z undoes the restart. Each direction is released after one frame,
        // so that a push makes a single step.
        File.WriteAllText(script, string.Join('\n',
            "20 key l", "60 key right", "70 key left", "80 key right", "90 key enter",
            "150 dir 1 0", "151 dir 0 0", "180 key tab", "190 dir 1 0", "191 dir 0 0",
            "230 key z", "260 key z", "290 key ctrl+y", "320 key r", "360 key z", ""));
        var (code, lines, _) = Run("--headless", "--frames", "460", "--levels", pack.Dir, "--data-dir", _dir.Path, "--input", script, "--dump-state", "-");
        Assert.Equal(0, code);
        var dump = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal("b", dump.GetProperty("level").GetString());
        var paths = dump.GetProperty("balls").EnumerateArray().Select(b => string.Join(" ", b.GetProperty("path").EnumerateArray().Select(p => $"{p[0]},{p[1]}"))).ToArray();
        // The state before the restart is back: the first ball has its redone step, while the
        // second stands on its start square because its step was not redone. Points are row, then
        // column.
        Assert.Equal(["0,0 0,1", "1,0"], paths);
        Assert.Contains(lines, l => l.Contains("[manager] Restart", StringComparison.Ordinal));
    }

    [Fact]
    public void Options_pressed_by_a_script_are_stored_and_the_next_run_starts_with_them()
    {
        var script = _dir.File("options.txt");
        // The panel is opened 30 frames before the sound button is pressed, and the run ends ten
        // frames after that press.
        File.WriteAllText(script, "30 press OpenCloseOptions\n60 press SoundOnOff\n");
        var (code, lines, _) = Run("--headless", "--frames", "70", "--data-dir", _dir.Path, "--input", script, "--dump-state", "-");

        Assert.Equal(0, code);
        var first = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.True(first.GetProperty("panel").GetBoolean());
        Assert.False(first.GetProperty("options").GetProperty("sound").GetBoolean());
        var stored = JsonDocument.Parse(File.ReadAllText(_dir.File("settings.json"))).RootElement;
        // Sound is stored the other way round, as a flag that it is disabled, so turning it off
        // writes 1.
        Assert.Equal(1, stored.GetProperty("SoundDisabled").GetInt32());

        (code, lines, _) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--dump-state", "-");
        Assert.Equal(0, code);
        var next = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.False(next.GetProperty("options").GetProperty("sound").GetBoolean());
        Assert.True(next.GetProperty("options").GetProperty("vibrate").GetBoolean());
        // Whether the panel is open belongs to the run and is not stored, unlike the sound option.
        Assert.False(next.GetProperty("panel").GetBoolean());
    }

    [Fact]
    public void Press_Debug_opens_the_console_and_the_backquote_closes_it()
    {
        var script = _dir.File("console.txt");
        File.WriteAllText(script, "30 press OpenCloseOptions\n60 press Debug\n");
        var (code, lines, _) = Run("--headless", "--frames", "70", "--data-dir", _dir.Path, "--input", script, "--dump-state", "-");
        Assert.Equal(0, code);
        Assert.True(JsonDocument.Parse(lines[^1]).RootElement.GetProperty("console").GetBoolean());

        // The second run replays the whole script from its start, so the console opens again at
        // frame 60 before the key closes it at frame 80.
        File.AppendAllText(script, "80 key backquote\n");
        (code, lines, _) = Run("--headless", "--frames", "90", "--data-dir", _dir.Path, "--input", script, "--dump-state", "-");
        Assert.Equal(0, code);
        Assert.False(JsonDocument.Parse(lines[^1]).RootElement.GetProperty("console").GetBoolean());
    }

    [Fact]
    public void A_pack_naming_a_level_outside_it_loads_nothing_and_the_run_goes_on()
    {
        // The level name climbs out of the pack folder. It has to be reported and not loaded,
        // which leaves no level and no squares, but the frames still run.
        using var pack = new LevelPack(("../../etc/passwd", ""));
        var (code, lines, err) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--levels", pack.Dir, "--dump-state", "-");

        Assert.Equal(0, code);
        Assert.Contains("[gen] Error Load/Restore: ../../etc/passwd", err);
        var dump = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(2, dump.GetProperty("frame").GetInt32());
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("level").ValueKind);
        Assert.Empty(dump.GetProperty("cells").EnumerateArray());
    }

    [Fact]
    public void A_level_that_cannot_be_built_is_passed_over_and_the_level_reached_moves_past_it()
    {
        // Only the third square is malformed, yet the level is dropped as a whole, not built from
        // the squares that can be read.
        using var pack = new LevelPack(("broken", "{\"dt\":\"f:0x0,f:0x1,f:oops,f:1x1\"}"), ("good", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")));
        var (code, lines, err) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--levels", pack.Dir, "--dump-state", "-");

        Assert.Equal(0, code);
        var dump = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal("good", dump.GetProperty("level").GetString());
        Assert.Equal(1, dump.GetProperty("current").GetInt32());
        Assert.True(dump.GetProperty("ready").GetBoolean());
        // The error must appear once, naming both the level and the piece of text that could not
        // be read.
        Assert.Single(err.Split('\n'), l => l.Contains("[gen] Error Load/Restore: broken: ") && l.Contains("\"f:oops\""));
        Assert.DoesNotContain(lines, l => l.Contains("broken ? True"));
        (_, lines, _) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path, "--levels", pack.Dir, "--dump-state", "-");
        Assert.Equal(1, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("current").GetInt32());
    }

    [Fact]
    public void A_pack_in_which_no_level_builds_says_so_once_and_the_game_runs_on()
    {
        // Both levels parse as JSON but neither gives a board: one has no floor and a null item
        // list, the other a floor text that describes no square.
        using var pack = new LevelPack(("one", "{\"itm\":null}"), ("two", "{\"dt\":\"x\"}"));
        var (code, lines, err) = Run("--headless", "--frames", "30", "--data-dir", _dir.Path, "--levels", pack.Dir, "--dump-state", "-");

        Assert.Equal(0, code);
        var dump = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(30, dump.GetProperty("frame").GetInt32());
        Assert.False(dump.GetProperty("ready").GetBoolean());
        Assert.Empty(dump.GetProperty("cells").EnumerateArray());
        // Thirty frames are run so that a message repeated on each frame, or on each new try,
        // would show up here.
        Assert.Single(err.Split('\n'), l => l.Contains("[manager] No level can be played"));
    }

    [Fact]
    public void A_dump_to_a_file_is_one_json_object()
    {
        var file = _dir.File("state.json");
        // With zero frames the dump is still written, and it shows the state before the first
        // frame.
        var (code, _, _) = Run("--headless", "--frames", "0", "--data-dir", _dir.Path, "--dump-state", file);
        Assert.Equal(0, code);
        Assert.Equal(0, JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void A_scripted_quit_ends_the_run_at_its_frame()
    {
        var script = _dir.File("script.txt");
        // A line starting with a hash is a comment. The quit comes at frame 5, so the dump says 5
        // and not the 100 that were allowed.
        File.WriteAllText(script, "# stop early\n5 quit\n");
        var (code, lines, _) = Run("--headless", "--frames", "100", "--data-dir", _dir.Path, "--input", script, "--dump-state", "-");
        Assert.Equal(0, code);
        Assert.Equal(5, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void A_script_that_does_not_parse_exits_with_2_naming_the_line()
    {
        var script = _dir.File("script.txt");
        File.WriteAllText(script, "1 quit\n2 fly away\n");
        var (code, lines, err) = Run("--headless", "--frames", "10", "--data-dir", _dir.Path, "--input", script);
        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.StartsWith("--input: ", err);
        Assert.Contains("line 2", err);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// One row has a bad value and the other an unknown option. Both must be refused before the
    /// game prints its first line.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--nope")]
    public void A_bad_command_line_exits_with_2_and_one_line(params string[] args)
    {
        var (code, lines, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_exits_with_2()
    {
        // A file already has the name given as the data folder. This counts as a bad argument,
        // with code 2, unlike a log folder that cannot be opened, which lets the game run.
        var file = _dir.File("occupied");
        File.WriteAllText(file, "");
        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", file);
        Assert.Equal(2, code);
        Assert.StartsWith("--data-dir: ", err);
    }
}
