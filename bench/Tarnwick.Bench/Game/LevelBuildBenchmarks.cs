using BenchmarkDotNet.Attributes;
using Tarnwick.Game;

namespace Tarnwick.Bench.Game;

/// <summary>
/// Building a level as a restart does it, up to the end of its first frame (the balls make their
/// blocks then): the largest packed level and full square boards whose ball carries a block per
/// square, to show the time growing with the number of squares.
/// </summary>
[Config(typeof(FrameBenchmarks.Config))]
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    [Params("largest", "square-10", "square-20", "square-40")]
    public string Level = "";

    private BenchGame _game = null!;

    [GlobalSetup]
    public void Setup() =>
        _game = new BenchGame(Level == "largest" ? BenchGame.LargestPackedLevel() : Level);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Build()
    {
        GameManager.Restart();
        _game.Step();
    }
}
