using System.Diagnostics;
using Tarnwick.Authoring;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Json;

namespace Tarnwick.Bench.Authoring;

/// <summary>How long the game takes to make an endless level of each band, seed by seed, after a warm-up;
/// how many of the floors differ, and how many are a packed level's.</summary>
public static class EndlessTimes
{
    public static void Run(int seeds)
    {
        EndlessLevels.Make(EndlessDifficulty.Hard, 1000);
        var packed = Directory.GetFiles(Path.Combine(GameScene.PackedResourcesRoot, "Levels"), "*.json")
            .Select(f => FloorOf(JsonRecords.Read<LevelDataJson>(File.ReadAllText(f))!)).ToHashSet();
        foreach (var band in Enum.GetValues<EndlessDifficulty>())
        {
            var times = new List<double>();
            var scores = new List<double>();
            var floors = new List<string>();
            for (int seed = 1; seed <= seeds; seed++)
            {
                var watch = Stopwatch.StartNew();
                var (level, difficulty) = EndlessLevels.Make(band, seed);
                times.Add(watch.Elapsed.TotalMilliseconds);
                floors.Add(FloorOf(level));
                scores.Add(difficulty.Score);
            }
            times.Sort();
            var (low, high) = EndlessLevels.Band(band);
            Console.WriteLine($"{band,-7} seeds 1-{seeds}: median {times[times.Count / 2],6:F1} ms  p95 {times[times.Count * 95 / 100],6:F1} ms  worst {times[^1],6:F1} ms;" +
                $" scores {scores.Min():0.0} to {scores.Max():0.0} (median {scores.Order().ElementAt(scores.Count / 2):0.0}), {scores.Count(s => s >= low && s <= high)} of {seeds} in {low}-{high};" +
                $" {floors.Distinct().Count()} floors, {floors.Count(packed.Contains)} a packed level's");
        }
    }

    /// <summary>The floor's squares, moved to start at (0, 0), as one text.</summary>
    private static string FloorOf(LevelDataJson level)
    {
        var squares = LevelModel.From(level).Squares;
        int row = squares.Min(p => p.Row), column = squares.Min(p => p.Column);
        return string.Join(",", squares.Select(p => (p.Row - row, p.Column - column)).Order());
    }
}
