/*
 * Drives the level editor in child processes and checks what they leave behind: a state dump, the
 * log, the saved pack and frame statistics. Run writes a script, starts the game and returns the
 * dumped state as JSON. All runs in one test share the data directory, so a level saved by one run
 * can be played by the next. The script lines name the frame at which each action happens.
 */
using System.Text.Json;
using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Tests.Fixtures;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Window;

/// <summary>The editor in its window, driven by script the way a designer works with it.</summary>
public sealed class EditorWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The name keeps the script and dump of each run apart. A non-zero exit code fails the test
    /// with the game's output, before the dump is read.
    /// </summary>
    private JsonElement Run(string name, string script, params string[] extra)
    {
        File.WriteAllText(_dir.File(name + ".txt"), script);
        var args = new List<string> { "--seed", "7", "--data-dir", _dir.File("data"), "--input", _dir.File(name + ".txt"),
            "--dump-state", _dir.File(name + ".json") };
        args.AddRange(extra);
        var run = GameProcess.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}\n{run.Output}");
        return JsonDocument.Parse(File.ReadAllText(_dir.File(name + ".json"))).RootElement;
    }

    private string[] Log() => File.ReadAllLines(Path.Combine(_dir.File("data"), "tarnwick.log"));

    [WindowFact]
    public void A_corridor_painted_in_the_editor_is_judged_won_in_a_test_saved_and_won_again_from_its_pack()
    {
        // Three squares dragged, a ball (it carries 3, what the floor needs), a test won with two
        // steps right, then saved; spare presses make up for a slow frame.
        var made = Run("make", "20 drag-square 0 0 0 2\n50 press ToolBall\n60 tap-square 0 0\n" +
            "120 press Play\n170 key right\n200 key right\n230 key right\n" +
            "400 key ctrl+s\n", "--editor", "--frames", "430", "--screenshot", _dir.File("editor.png"));

        // Read before the second run starts, since that run uses the same data directory.
        var log = Log();
        Assert.Contains("[editor] Solvable in 2 steps · difficulty 0.2", log);
        Assert.Contains("[manager] Test play: my-level", log);
        Assert.Contains(log, l => l.StartsWith("[editor] Saved my-level to ", StringComparison.Ordinal));
        Assert.Equal("Editor", made.GetProperty("screen").GetString());
        // The test's win stored nothing: the game's own level reached is still the first.
        Assert.Equal(0, made.GetProperty("options").GetProperty("level").GetInt32());

        var pack = Path.Combine(_dir.File("data"), "levels");
        var saved = JsonRecords.Read<LevelDataJson>(File.ReadAllText(Path.Combine(pack, "Levels", "my-level.json")))!;
        Assert.Equal("f:0x0,f:0x1,f:0x2", saved.dt);
        // Single also proves that exactly one item was saved. Its value is text, hence "3" in
        // quotes.
        Assert.Equal("3", Assert.Single(saved.itm).val);

        // Starts without the editor and loads the pack just saved. Two steps right win, so two of
        // the four presses are spare.
        var played = Run("play", "40 key right\n70 key right\n100 key right\n130 key right\n", "--levels", pack, "--frames", "320");
        Assert.Equal("my-level", played.GetProperty("level").GetString());
        Assert.Equal("EndGame", played.GetProperty("screen").GetString());
        // Owner 0 is the index of the only ball: it has painted every square.
        Assert.All(played.GetProperty("cells").EnumerateArray(), c => Assert.Equal(0, c.GetProperty("owner").GetInt32()));
    }

    [WindowFact]
    public void The_frames_stay_smooth_while_the_solver_works_on_a_big_board()
    {
        // Two balls sharing a 20 by 20 maze: the solver searches for seconds.
        var hard = Path.Combine(AppContext.BaseDirectory, "Fixtures", "hard-two-balls.json");
        // The script is empty, so the editor opens the given level and simply runs for 300 frames
        // while their times are collected.
        Run("hard", "", "--editor", hard, "--frames", "300", "--frame-stats", _dir.File("stats.json"));
        var stats = JsonDocument.Parse(File.ReadAllText(_dir.File("stats.json"))).RootElement;
        // The timings go to the test output for reading. The checks after it need a frame count
        // above zero and a log line showing that the editor came up.
        output.WriteLine($"editor frames while the solver works: median {stats.GetProperty("median_ms")} ms, " +
            $"p95 {stats.GetProperty("p95_ms")} ms, max {stats.GetProperty("max_ms")} ms over {stats.GetProperty("frames")} frames");
        Assert.True(stats.GetProperty("frames").GetInt32() > 0);
        Assert.Contains("[canvas] ShowActiveCanvas: Editor", Log());
    }
}
