using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using Perfolizer.Horology;
using Tarnwick.Authoring;
using Tarnwick.Rules;

namespace Tarnwick.Bench.Authoring;

/// <summary>
/// The path counter's sweep on open boards of 25, 64, 100, 144 and 400 squares, from a corner.
/// Its work grows with the narrower side, so the 400 squares are 10 by 40: an open 20 by 20 board
/// has more ways to join than memory holds.
/// </summary>
[Config(typeof(Config))]
public class FrontierCountBenchmarks
{
    [Params("5x5", "8x8", "10x10", "12x12", "10x40")]
    public string Board = "";

    private GridPos[] _squares = [];

    [GlobalSetup]
    public void Setup()
    {
        var sides = Board.Split('x').Select(int.Parse).ToArray();
        _squares = Enumerable.Range(0, sides[0] * sides[1]).Select(i => new GridPos(i / sides[1], i % sides[1])).ToArray();
    }

    [Benchmark]
    public BigInteger Count() => PathCounter.Count(_squares, new GridPos(0, 0));

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.ShortRun);
            SummaryStyle = SummaryStyle.Default.WithTimeUnit(TimeUnit.Millisecond);
        }
    }
}
