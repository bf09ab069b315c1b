using System.Diagnostics;
using Tarnwick.Authoring.Design;

namespace Tarnwick.Bench.Authoring;

/// <summary>How long the game takes to make an endless level of each band, seed by seed, after a warm-up.</summary>
public static class EndlessTimes
{
    public static void Run(int seeds)
    {
        EndlessLevels.Make(EndlessDifficulty.Hard, 1000);
        foreach (var band in Enum.GetValues<EndlessDifficulty>())
        {
            var times = new List<double>();
            var scores = new List<double>();
            for (int seed = 1; seed <= seeds; seed++)
            {
                var watch = Stopwatch.StartNew();
                var (_, difficulty) = EndlessLevels.Make(band, seed);
                times.Add(watch.Elapsed.TotalMilliseconds);
                scores.Add(difficulty.Score);
            }
            times.Sort();
            var (low, high) = EndlessLevels.Band(band);
            Console.WriteLine($"{band,-7} seeds 1-{seeds}: median {times[times.Count / 2],6:F1} ms  p95 {times[times.Count * 95 / 100],6:F1} ms  worst {times[^1],6:F1} ms;" +
                $" scores {scores.Min():0.0} to {scores.Max():0.0}, {scores.Count(s => s >= low && s <= high)} of {seeds} in {low}-{high}");
        }
    }
}
