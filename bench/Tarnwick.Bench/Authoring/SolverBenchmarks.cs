/*
 * Times LevelSolver.Solve on fully open boards. Setup turns the Board text into squares and a
 * LevelModel before measuring starts, and each measured call wraps that shared model in a new
 * SolverState, so only creating the state and searching are timed.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using Perfolizer.Horology;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Bench.Authoring;

/// <summary>The solver on open boards of 25, 64, 144 and 400 squares, from a corner.</summary>
[Config(typeof(Config))]
public class SolverBenchmarks
{
    [Params("5x5", "8x8", "12x12", "20x20")]
    public string Board = "";

    private GridPos[] _squares = [];
    private LevelModel _model = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sides = Board.Split('x').Select(int.Parse).ToArray();
        // Index i becomes row i / columns and column i % columns: on "5x5", i = 7 gives row 1,
        // column 2.
        _squares = Enumerable.Range(0, sides[0] * sides[1]).Select(i => new GridPos(i / sides[1], i % sides[1])).ToArray();
        _model = LevelModel.From(new LevelDataJson { dt = string.Join(",", _squares.Select(p => $"f:{p.Row}x{p.Column}")) });
    }

    [Benchmark]
    public SolveOutcome Solve() => LevelSolver.Solve(new SolverState(_model)).Outcome;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.ShortRun);
            SummaryStyle = SummaryStyle.Default.WithTimeUnit(TimeUnit.Millisecond);
        }
    }
}
