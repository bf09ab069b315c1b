/*
 * Measures how often LevelSolver reaches an answer before a five-second deadline. Run builds the
 * levels of a group, passes each through Solve, which times one search, and hands the rows to
 * Report, which prints a summary line and names the levels left at Unknown. Mazes come first,
 * grouped by ball count, then endless levels, grouped by band.
 */
using System.Diagnostics;
using Tarnwick.Authoring;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Bench.Authoring;

/// <summary>
/// How much of what players make the solver answers within its five seconds: random mazes as
/// <c>generate</c> grows them (sizes 10 to 20, one to three balls) and the endless levels the
/// game designs, each searched once with the node limit the tools use.
/// </summary>
public static class SolverReach
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(5);

    public static void Run(int seeds)
    {
        Log.ToConsole = false;
        // The result is dropped: this call runs the solver's code once up front, so first-call
        // compilation weighs less on the first timed row.
        Solve("warm-up", Maze(10, 1, 1));
        for (int balls = 1; balls <= 3; balls++)
        {
            var rows = new List<(string, SolveOutcome, double)>();
            for (int size = 10; size <= 20; size += 2)
                for (int seed = 1; seed <= seeds; seed++)
                    rows.Add(Solve($"maze {size}/{balls}/{seed}", Maze(size, balls, seed)));
            Report($"mazes, {balls} ball{(balls == 1 ? "" : "s")}, sizes 10-20", rows);
        }
        foreach (var band in Enum.GetValues<EndlessDifficulty>())
            Report($"endless {band.ToString().ToLowerInvariant()}",
                Enumerable.Range(1, seeds).Select(seed => Solve($"seed {seed}", LevelModel.From(EndlessLevels.Make(band, seed).Level))).ToList());
    }

    /// <summary>The maze <c>generate --size --balls --seed</c> writes.</summary>
    public static LevelModel Maze(int size, int balls, int seed)
    {
        var generator = GameScene.ComposeBoard(new Scene(seed), GameScene.CreateLibrary());
        generator.RegistersBoard = false;
        var level = new LevelDataJson { id = $"maze-{size}-{balls}-{seed}", a = LevelLooks.Arts[0] };
        generator.Generate(level, size, balls);
        generator.Serialize(level);
        return LevelModel.From(level);
    }

    private static (string Name, SolveOutcome Outcome, double Seconds) Solve(string name, LevelModel model)
    {
        // The deadline starts counting here, after the caller has built the model, so generating a
        // level uses none of its search budget.
        using var deadline = new CancellationTokenSource(Budget);
        var watch = Stopwatch.StartNew();
        var result = LevelSolver.Solve(new SolverState(model), new SolveOptions(Cancel: deadline.Token));
        return (name, result.Outcome, watch.Elapsed.TotalSeconds);
    }

    private static void Report(string what, List<(string Name, SolveOutcome Outcome, double Seconds)> rows)
    {
        var times = rows.Select(r => r.Seconds).Order().ToList();
        // An Unsolvable verdict counts as answered; only Unknown does not.
        int answered = rows.Count(r => r.Outcome != SolveOutcome.Unknown);
        // The percentiles index the sorted times: 30 rows (six sizes, five seeds) give the median
        // at index 15, p95 at 28 and the worst at 29. The list must hold at least one row, or the
        // indexing throws.
        Console.WriteLine($"{what,-30} answered {answered,3} of {rows.Count,3} ({100.0 * answered / rows.Count,3:F0}%)" +
            $"  median {times[times.Count / 2],5:F2} s  p95 {times[times.Count * 95 / 100],5:F2} s  worst {times[^1],5:F2} s" +
            $"  ({rows.Count(r => r.Outcome == SolveOutcome.Unsolvable)} unsolvable)");
        var unanswered = rows.Where(r => r.Outcome == SolveOutcome.Unknown).Select(r => r.Name).ToList();
        if (unanswered.Count > 0) Console.WriteLine($"{"",-30} unanswered: {string.Join(", ", unanswered)}");
    }
}
