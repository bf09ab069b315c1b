using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tarnwick.Rules;

namespace Tarnwick.Bench.Game;

/// <summary>
/// One frame of game logic, headless: with the ball at rest (its step-back hint pulsing) and with
/// the ball stepping without a pause, on the largest packed level and on a 40 by 40 board whose
/// ball carries 1,600 blocks. The Allocated column is bytes per frame.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class FrameBenchmarks
{
    [Params("largest", BenchGame.Stress)]
    public string Level = "";

    private BenchGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(Level == "largest" ? BenchGame.LargestPackedLevel() : Level);
        _game.TakeOneStep(Direction.Right);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void AtRest() => _game.Step();

    [Benchmark]
    public void Stepping() => _game.StepContinuously();

    /// <summary>In process and short, so the whole run takes a minute or two.</summary>
    internal sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }
}
