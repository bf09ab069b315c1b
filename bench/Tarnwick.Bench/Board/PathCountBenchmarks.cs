/*
 * Compares LevelGenerator.Check with CountPaths on the same full square boards, both starting at
 * row 0, column 0. Setup builds one generator for each Squares value through Board, and both
 * benchmarks use it. Config adds two columns that are filled from the finished summary:
 * SpeedUpColumn divides the measured means, while CountColumn builds boards of its own and runs
 * the methods again to obtain their results.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Bench.Board;

/// <summary>
/// The exhaustive path search against the fast counter on full square boards, from a corner.
/// The Count column shows both find the same number; Ratio is the search's time over each row's.
/// </summary>
[Config(typeof(Config))]
public class PathCountBenchmarks
{
    /// <summary>
    /// Values must be perfect squares, because Board uses the rounded root as the side: 10 would
    /// build a 3 by 3 board of 9 squares while Check was still passed 10.
    /// </summary>
    [Params(9, 16, 25, 36)]
    public int Squares;

    private LevelGenerator _generator = null!;

    [GlobalSetup]
    public void Setup() => _generator = Board(Squares);

    [Benchmark(Baseline = true)]
    public bool Check() => _generator.Check(0, 0, Squares);

    [Benchmark]
    public System.Numerics.BigInteger CountPaths() => _generator.CountPaths(0, 0);

    /// <summary>A generator outside the game holding a full side × side board.</summary>
    internal static LevelGenerator Board(int squares)
    {
        Log.ToConsole = false;
        int side = (int)Math.Round(Math.Sqrt(squares));
        var generator = GameScene.ComposeBoard(new Scene(seed: 1), GameScene.CreateLibrary());
        generator.RegistersBoard = false;
        // One floor token per square, row by row: a side of 3 gives f:0x0, f:0x1, f:0x2, f:1x0 and
        // so on to f:2x2.
        var layout = Enumerable.Range(0, side).SelectMany(r => Enumerable.Range(0, side).Select(c => $"f:{r}x{c}"));
        generator.Restore(new LevelDataJson { dt = string.Join(",", layout) });
        return generator;
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(new CountColumn(), new SpeedUpColumn());
            // The search on 36 squares runs for many seconds a call: a few iterations tell enough.
            AddJob(Job.ShortRun);
        }
    }

    /// <summary>How many times faster than the exhaustive search on the same board.</summary>
    private sealed class SpeedUpColumn : IColumn
    {
        public string Id => nameof(SpeedUpColumn);
        public string ColumnName => "Speed-up";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        /// <summary>
        /// Sorts this column after Count, whose priority is 0.
        /// </summary>
        public int PriorityInCategory => 1;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Mean time of Check divided by this row's";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var squares = benchmarkCase.Parameters["Squares"];
            // Finds the Check report with the same Squares value, so a row is compared with the
            // search on its own board and Check's own row shows 1x.
            var check = summary.Reports.FirstOrDefault(r =>
                r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(PathCountBenchmarks.Check)
                && Equals(r.BenchmarkCase.Parameters["Squares"], squares));
            var own = summary[benchmarkCase];
            // Check may have been filtered out of the run, and a failed benchmark has no
            // statistics; either way there is nothing to divide.
            if (check?.ResultStatistics is null || own?.ResultStatistics is null) return "?";
            // Means of 900 ms for Check and 3 ms for this row print as 300x; N0 rounds to a whole
            // number.
            return $"{check.ResultStatistics.Mean / own.ResultStatistics.Mean:N0}x";
        }
    }

    /// <summary>The number each method finds, worked out once in the host process.</summary>
    private sealed class CountColumn : IColumn
    {
        /// <summary>
        /// Keeps finished counts by method and board size, because a cell's value can be requested
        /// more than once and the search on 36 squares is slow.
        /// </summary>
        private readonly Dictionary<(string Method, int Squares), string> _counts = new();

        public string Id => nameof(CountColumn);
        public string ColumnName => "Count";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Complete paths found from the corner";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            string method = benchmarkCase.Descriptor.WorkloadMethod.Name;
            int squares = (int)benchmarkCase.Parameters["Squares"];
            if (_counts.TryGetValue((method, squares), out var known)) return known;
            var generator = Board(squares);
            string count;
            if (method == nameof(PathCountBenchmarks.Check))
                count = CheckOnce(generator, squares);
            else
                count = generator.CountPaths(0, 0).ToString();
            _counts[(method, squares)] = count;
            return count;
        }

        private static string CheckOnce(LevelGenerator generator, int squares)
        {
            // Check returns only a bool, so the number is taken from the newest log line starting
            // with "Found: ", with that prefix cut off. Last picks the newest match, so the log
            // must be read straight after the call; it throws if no line matches.
            generator.Check(0, 0, squares);
            return Log.Lines.Last(l => l.Text.StartsWith("Found: ", StringComparison.Ordinal)).Text["Found: ".Length..];
        }
    }
}
