using System.Diagnostics;
using BenchmarkDotNet.Running;
using Tarnwick.Bench.Authoring;
using Tarnwick.Bench.Game;
using Tarnwick.Bench.Rendering;
using Tarnwick.Rules;

if (args.Length > 0 && args[0] == "--quick")
{
    // A quick look without the statistics: frame times over a few thousand frames.
    foreach (var level in new[] { BenchGame.LargestPackedLevel(), BenchGame.Stress, "square-100" })
    {
        using var game = new BenchGame(level);
        game.TakeOneStep(Direction.Right);
        Report(level, "at rest", game, g => g.Step());
        Report(level, "stepping", game, g => g.StepContinuously());
    }
    return;
}

if (args.Length == 3 && args[0] == "--write-pack")
{
    // A pack of one level for the game's --levels: square-N for an open N by N board, "largest"
    // for the packed level with the most squares, or a packed level's name.
    BenchGame.WritePack(args[2], args[1] == "largest" ? BenchGame.LargestPackedLevel() : args[1]);
    return;
}

if (args.Length == 4 && args[0] == "--bare-frame-stats")
{
    // The bare loop on a pack's board, timed as the game's --frame-stats times its frames.
    BareFrameStats.Run(args[1], oneCube: args[2] == "one", args[3]);
    return;
}

if (args.Length == 1 && args[0] == "--bare-cold-start")
{
    // A bare window's first frame, beside the game's first_frame_ms of --frame-stats.
    BareColdStart.Run();
    return;
}

if (args.Length == 2 && args[0] == "--bare-idle")
{
    // A bare window doing nothing, beside the game's cpu_ms_per_second at rest.
    BareIdle.Run(args[1]);
    return;
}

if (args.Length > 0 && args[0] == "--endless")
{
    // The game's endless levels: the time to make each, seed by seed.
    EndlessTimes.Run(args.Length > 1 && int.TryParse(args[1], out int seeds) ? seeds : 50);
    return;
}

if (args.Length > 0 && args[0] == "--solver-reach")
{
    // The share of generated mazes and designed levels the solver answers within five seconds.
    SolverReach.Run(args.Length > 1 && int.TryParse(args[1], out int seeds) ? seeds : 5);
    return;
}

if (args.Length > 0 && args[0] == "--soak")
{
    // Thousands of levels played through in one run: does memory stay where it was?
    Soak.Run(args.Length > 1 && int.TryParse(args[1], out int levels) ? levels : 2000);
    return;
}

// Pick benchmarks by name, e.g. `dotnet run -c Release --project bench/Tarnwick.Bench -- --filter '*PathCount*'`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

static void Report(string level, string what, BenchGame game, Action<BenchGame> frame)
{
    // A second of warm-up, so the frames measured run the optimised code.
    var warm = Stopwatch.StartNew();
    while (warm.Elapsed.TotalSeconds < 1) frame(game);
    var times = new double[20000];
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < times.Length; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame(game);
        times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    double mean = times.Average();
    Array.Sort(times);
    Console.WriteLine($"{level,-14} {what,-9} mean {mean,8:F1} us  median {times[times.Length / 2],8:F1} us  p99 {times[times.Length * 99 / 100],8:F1} us  {bytes / (double)times.Length,9:F1} B/frame");
}
