/*
 * Plays scripted games in a real window and checks what they leave behind: the state dump, the
 * screenshot, the logs and the frame statistics. Play does the common work of writing the key
 * script, starting the game and parsing its dump; a test adds options for the other files and
 * reads them afterwards. The files lie in one temporary folder per test, so a second Play in the
 * same test reuses the data folder and overwrites the script and the dump. The pixel helpers at
 * the end compare colours with tolerances, since exact shades depend on lighting.
 */
using System.Text.Json;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Window;

/// <summary>The game in its window under a real (or virtual) screen, run as a child process and
/// checked through its screenshot and its state dump.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not see one another's settings,
    /// logs or pictures.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // Three presses win the first level; the spare ones make up for a press that a slow frame of a
    // busy machine lands while the ball is still stepping, and do nothing once it is won.
    private const string RightPresses = "40 key right\n60 key right\n80 key right\n100 key right\n120 key right\n140 key right\n";

    /// <summary>
    /// Runs the game for the given number of frames and returns the result with the parsed dump. A
    /// script line is a frame number followed by a command, such as "50 key right". Leaving levels
    /// out passes no --levels option, and extra options go last.
    /// </summary>
    private (GameProcess.Result Run, JsonElement Dump) Play(int frames, string? script = null, string? levels = null, params string[] extra)
    {
        var args = new List<string> { "--frames", frames.ToString(), "--data-dir", _dir.File("data"), "--dump-state", _dir.File("dump.json"), "--seed", "7" };
        if (script is not null)
        {
            File.WriteAllText(_dir.File("input.txt"), script);
            args.AddRange(new[] { "--input", _dir.File("input.txt") });
        }
        if (levels is not null) args.AddRange(new[] { "--levels", levels });
        args.AddRange(extra);
        var run = GameProcess.Run(args.ToArray());
        // Checked before the dump is read, so a failed run shows the game's own errors and not a
        // missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}\n{run.Output}");
        return (run, JsonDocument.Parse(File.ReadAllText(_dir.File("dump.json"))).RootElement);
    }

    [WindowFact]
    public void The_first_level_is_drawn_with_its_board_label_and_menu()
    {
        var (_, dump) = Play(90, extra: new[] { "--screenshot", _dir.File("shot.png") });
        var shot = PngImage.Load(_dir.File("shot.png"));

        // The data folder starts without a settings file, so this is the size the window takes
        // with nothing stored.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.Equal("Menu", dump.GetProperty("screen").GetString());
        // The window and its sound card come after the game's own start-up lines.
        var log = File.ReadAllLines(Path.Combine(_dir.File("data"), "tarnwick.log"));
        Assert.StartsWith("[game] init:", log[0]);
        // The position is fixed: a start-up line added or removed before this one breaks the test.
        Assert.Equal("[settings] init", log[5]);
        // The ball of the first level is red (#F94144): its blocks and the square it painted show
        // in the middle of the window, lit so that more than one shade of it appears.
        var middle = Pixels(shot, 0.15f, 0.3f, 0.85f, 0.75f).ToList();
        var reds = middle.Where(IsRed).ToList();
        // At 540x960 the region yields 189 * 216 = 40824 samples, so more than 204 of them must be
        // red.
        Assert.True(reds.Count > middle.Count / 200, $"only {reds.Count} red pixels of {middle.Count} in the middle");
        Assert.True(reds.Distinct().Count() > 8, "the blocks are drawn flat");
        // The floor squares differ from the background around the board.
        var background = shot[2, shot.Height / 2];
        // A point near the left edge stands for the background; over a tenth of the middle must
        // clearly differ from it.
        Assert.True(middle.Count(p => Distance(p, background) > 24) > middle.Count / 10, "no board in the middle");
        // The count label on the red top block: pixels of another colour enclosed by red ones.
        Assert.True(HasMarkAmidRed(shot), "no label on the ball");
        // The menu's caption and progress bar at the top.
        var top = Pixels(shot, 0.05f, 0f, 0.95f, 0.25f).ToList();
        Assert.True(top.Distinct().Count() > 30, "nothing drawn at the top of the window");
    }

    [WindowFact]
    public void A_click_on_a_ball_selects_it_and_the_keys_then_move_that_ball()
    {
        // Two rows of three squares with a ball at the left of each, so either ball could take the
        // step to the right.
        using var pack = new LevelPack(("pair", "{\"cx\":-50,\"cy\":-25,\"cw\":115,\"ch\":90,\"dt\":\"f:0x0,f:0x1,f:0x2,f:1x0,f:1x1,f:1x2\",\"itm\":[" +
            "{\"type\":\"ball\",\"row\":0,\"column\":0,\"color\":\"#F94144\",\"val\":\"3\"}," +
            "{\"type\":\"ball\",\"row\":1,\"column\":0,\"color\":\"#43AA8B\",\"val\":\"3\"}]}"));
        var (_, dump) = Play(120, "30 tap-ball 1 0\n50 key right\n", pack.Dir);

        // Sorted by row so that the check does not rest on the order of balls in the dump.
        var balls = dump.GetProperty("balls").EnumerateArray()
            .Select(b => (b.GetProperty("row").GetInt32(), b.GetProperty("column").GetInt32(), b.GetProperty("selected").GetBoolean()))
            .OrderBy(b => b.Item1).ToList();
        // Only the tapped ball in row 1 has moved to column 1; the other is unmoved and
        // unselected.
        Assert.Equal(new[] { (0, 0, false), (1, 1, true) }, balls);
    }

    [WindowFact]
    public void The_arrow_keys_play_the_first_level_to_the_level_complete_screen()
    {
        // The last press comes at frame 140, which leaves 180 frames for the steps to finish and
        // the screen to change.
        var (_, dump) = Play(320, RightPresses);

        Assert.Equal("EndGame", dump.GetProperty("screen").GetString());
        Assert.All(dump.GetProperty("cells").EnumerateArray(), c => Assert.Equal(0, c.GetProperty("owner").GetInt32()));
    }

    [WindowFact]
    public void The_continue_button_shows_the_next_level_on_the_menu()
    {
        // The button is pressed at frame 320, the length of the run that the test above ends on
        // the EndGame screen.
        var (_, dump) = Play(420, RightPresses + "320 press NoThanks\n");

        Assert.Equal("Menu", dump.GetProperty("screen").GetString());
        Assert.Equal("corner", dump.GetProperty("level").GetString());
        var events = File.ReadAllLines(Path.Combine(_dir.File("data"), "events.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => (e.GetProperty("kind").GetString()!, e.GetProperty("arguments").GetProperty("level").GetString()!))
            .ToArray();
        // Compared as a whole and in order, so a repeated or missing event fails as well. The
        // second level has started but not finished.
        Assert.Equal(new[] { ("game_started", "Level 1"), ("game_finished", "Level 1"), ("game_started", "Level 2") }, events);
    }

    [WindowFact]
    public void One_key_press_is_one_step_backspace_steps_back_r_restarts_and_enter_continues()
    {
        // One row of four squares with the ball at the left end: three steps right fill it. The
        // same board serves twice, so reaching "b" shows that the first was completed.
        var corridor = TestLevel.Json(TestLevel.Floor(1, 4), "ball 0 0 #F94144 4");
        using var pack = new LevelPack(("a", corridor), ("b", corridor));
        var (_, dump) = Play(100, "20 key right\n50 key right\n80 key backspace\n", pack.Dir);
        // Two steps reach column 2 and backspace returns to column 1, so the path keeps two
        // squares. The raw text is compared, which also fixes the dump's spacing.
        Assert.Equal("[[0,0],[0,1]]", dump.GetProperty("balls")[0].GetProperty("path").GetRawText());

        (_, dump) = Play(400, "20 key right\n40 key r\n60 key right\n80 key right\n100 key right\n330 key enter\n", pack.Dir);
        Assert.Equal("b", dump.GetProperty("level").GetString());
        Assert.Equal("Menu", dump.GetProperty("screen").GetString());
        // The script holds one right press more than the corridor needs, so reaching "b" alone
        // would not prove that the r key worked; the event does.
        Assert.Contains(File.ReadAllLines(Path.Combine(_dir.File("data"), "events.jsonl")), line => line.Contains("restart"));
    }

    [WindowFact]
    public void Redrawing_only_what_changed_gives_the_picture_a_whole_redraw_gives()
    {
        var board = TestLevel.Json(TestLevel.Floor(2, 4), "ball 0 0 #F94144 3", "ball 1 0 #43AA8B 5", "moves 0 2 +2");
        using var pack = new LevelPack(("a", board));
        // Steps, a pickup, the other ball taken and stepped back: stacks, counts, prints and the bar all change.
        const string script = "150 key right\n180 key right\n210 tap-ball 1 0\n240 key right\n270 key backspace\n";
        // Names the statistics and the picture after the run, so the second run does not overwrite
        // those of the first.
        JsonElement Run(string name, params string[] extra)
        {
            Play(420, script, pack.Dir, [.. extra, "--frame-stats", _dir.File(name + ".json"), "--screenshot", _dir.File(name + ".png")]);
            return JsonDocument.Parse(File.ReadAllText(_dir.File(name + ".json"))).RootElement;
        }
        var parts = Run("parts");
        var whole = Run("whole", "--draw-every-frame");

        // Some frames kept the picture as it was.
        Assert.True(parts.GetProperty("drawn_frames").GetInt32() < parts.GetProperty("frames").GetInt32(), parts.GetRawText());
        // Proves that the reference run really drew all its frames; otherwise the comparison below
        // would say little.
        Assert.Equal(whole.GetProperty("frames").GetInt32(), whole.GetProperty("drawn_frames").GetInt32());
        var (a, b) = (PngImage.Load(_dir.File("parts.png")), PngImage.Load(_dir.File("whole.png")));
        var unlike = new List<(int, int)>();
        // Walks the first picture's size and reads the second at the same places. A difference of
        // 2 in all three channels adds up to 6 and passes; 3 in each makes 9 and is counted.
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
            if (Distance(a[x, y], b[x, y]) > 6) unlike.Add((x, y));
        Assert.True(unlike.Count == 0, $"{unlike.Count} pixels differ, the first at {string.Join(" ", unlike.Take(5))}");
    }

    /// <summary>
    /// The frame count ends the run soon after the last key, while something still moves: 8 frames
    /// after the press in the first case, 40 in the second and 12 in the third.
    /// </summary>
    [WindowTheory]
    [InlineData(158, "150 key right\n")]                                  // a stack sliding mid-step
    [InlineData(190, "150 key h\n")]                                      // the hint's tile pulsing
    [InlineData(262, "150 key right\n200 key r\n250 key right\n")]        // after a restart, mid-step
    public void A_picture_drawn_in_parts_is_the_whole_picture_and_the_same_in_every_run(int frame, string script)
    {
        var board = TestLevel.Json(TestLevel.Floor(2, 4), "ball 0 0 #F94144 3", "ball 1 0 #43AA8B 5", "moves 0 2 +2");
        using var pack = new LevelPack(("a", board));
        PngImage Shot(string name, params string[] extra)
        {
            Play(frame, script, pack.Dir, [.. extra, "--screenshot", _dir.File(name + ".png")]);
            return PngImage.Load(_dir.File(name + ".png"));
        }
        // The first two runs have equal options and the same seed, so they test repeatability; the
        // third tests partial drawing against full drawing.
        var (first, again, whole) = (Shot("first"), Shot("again"), Shot("whole", "--draw-every-frame"));
        foreach (var (other, what) in new[] { (again, "a second run"), (whole, "a whole redraw") })
        {
            int unlike = 0;
            for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
                if (Distance(first[x, y], other[x, y]) > 6) unlike++;
            Assert.True(unlike == 0, $"{unlike} pixels differ from {what}");
        }
    }

    [WindowFact]
    public void A_settings_warning_comes_after_the_start_up_lines()
    {
        // The game has not run yet, so the folder must be made here for the settings to be in
        // place at start-up.
        Directory.CreateDirectory(_dir.File("data"));
        File.WriteAllText(Path.Combine(_dir.File("data"), "settings.json"), "{\"WindowWidth\": \"wide\"}");
        Play(10);
        var log = File.ReadAllLines(Path.Combine(_dir.File("data"), "tarnwick.log"));
        Assert.StartsWith("[game] init:", log[0]);
        int warning = Array.FindIndex(log, l => l.Contains("[settings] ") && l.Contains("is not an integer"));
        // A missing warning has index -1, which is greater than no result of IndexOf, so that case
        // fails too.
        Assert.True(warning > Array.IndexOf(log, "[settings] init"), string.Join("\n", log));
    }

    /// <summary>
    /// One size that common screens can hold and one that no screen can, to reach both sides of the
    /// limit.
    /// </summary>
    [WindowTheory]
    [InlineData(400, 700)]
    [InlineData(99999, 99999)]
    public void The_window_opens_at_its_stored_size_kept_within_the_screen(int width, int height)
    {
        Directory.CreateDirectory(_dir.File("data"));
        File.WriteAllText(Path.Combine(_dir.File("data"), "settings.json"), $"{{\"WindowWidth\":{width},\"WindowHeight\":{height}}}");
        Play(30, extra: new[] { "--screenshot", _dir.File("shot.png") });
        var shot = PngImage.Load(_dir.File("shot.png"));
        // Whatever screen the machine has, as the game found it.
        var opened = File.ReadAllLines(Path.Combine(_dir.File("data"), "tarnwick.log")).Single(l => l.StartsWith("[window] ", StringComparison.Ordinal));
        var screen = System.Text.RegularExpressions.Regex.Match(opened, @"on a (\d+)x(\d+) screen");
        Assert.True(screen.Success, opened);
        var (screenWidth, screenHeight) = (int.Parse(screen.Groups[1].Value), int.Parse(screen.Groups[2].Value));
        // Width and height are limited separately: on a 1280x1024 screen, 99999x99999 becomes
        // 1280x1024 while 400x700 stays as it is.
        Assert.Equal((Math.Min(width, screenWidth), Math.Min(height, screenHeight)), (shot.Width, shot.Height));
    }

    /// <summary>
    /// Takes the edges as fractions of the image, with right and bottom excluded, and samples every
    /// second pixel both ways, about a quarter of the region. It is evaluated lazily, so callers
    /// that go over the result more than once make a list of it.
    /// </summary>
    private static IEnumerable<(byte R, byte G, byte B)> Pixels(PngImage image, float left, float top, float right, float bottom)
    {
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y += 2)
        for (int x = (int)(left * image.Width); x < (int)(right * image.Width); x += 2)
            yield return image[x, y];
    }

    /// <summary>
    /// Red must be bright and lead both other channels by more than 50. #F94144 is (249, 65, 68)
    /// and passes; (150, 110, 40) fails because 150 is not above 160.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 120 && p.R > p.G + 50 && p.R > p.B + 50;

    /// <summary>
    /// Looks along each row for a pixel that differs strongly from red pixels six places to its
    /// left and right, as a thin stroke of a digit on a red block does. White against #F94144
    /// differs by 6 + 190 + 187 = 383, far above 90. One such pixel is enough.
    /// </summary>
    private static bool HasMarkAmidRed(PngImage image)
    {
        const int reach = 6;
        // The columns start and stop reach pixels from the edges, so both side samples stay inside
        // the row.
        for (int y = 0; y < image.Height; y++)
        for (int x = reach; x < image.Width - reach; x++)
        {
            var (left, p, right) = (image[x - reach, y], image[x, y], image[x + reach, y]);
            if (IsRed(left) && IsRed(right) && Distance(p, left) > 90 && Distance(p, right) > 90) return true;
        }
        return false;
    }

    /// <summary>
    /// Sum of the channel differences, from 0 for equal colours to 765 for black against white; the
    /// thresholds 6, 24 and 90 are on this scale.
    /// </summary>
    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
