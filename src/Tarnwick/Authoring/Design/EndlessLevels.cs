using System.Globalization;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Authoring.Design;

/// <summary>
/// Levels without end: the same seed and band always give the same level, designed as the packed
/// ones are, proven solvable and rated inside the band's scores where a design lands there, with
/// numbers that matter. The game and <c>generate --difficulty</c> both make them here.
/// </summary>
public static class EndlessLevels
{
    private const int Tries = 12;
    private const long NodeLimit = 200_000;

    /// <summary>The scores a band's levels aim between.</summary>
    public static (double Low, double High) Band(EndlessDifficulty difficulty) => difficulty switch
    {
        EndlessDifficulty.Easy => (2, 7),
        EndlessDifficulty.Normal => (7, 16),
        _ => (18, 36),
    };

    /// <summary>The seed of the day's level, the same for every player on that date.</summary>
    public static int DailySeed(DateOnly date) => date.Year * 10_000 + date.Month * 100 + date.Day;

    /// <summary>The seed after this one; after the largest comes the first again, so seeds stay positive.</summary>
    public static int NextSeed(int seed) => seed is >= 1 and < int.MaxValue ? seed + 1 : 1;

    public static string IdOf(EndlessDifficulty difficulty, int seed) =>
        string.Create(CultureInfo.InvariantCulture, $"endless-{difficulty.ToString().ToLowerInvariant()}-{seed}");

    /// <summary>The level of that band and seed, with its solution; a cancelled search raises <see cref="OperationCanceledException"/>.</summary>
    public static (LevelDataJson Level, Difficulty Difficulty) Make(EndlessDifficulty difficulty, int seed, CancellationToken cancel = default)
    {
        var (low, high) = Band(difficulty);
        (LevelDataJson Level, Difficulty Difficulty)? closest = null;
        string id = IdOf(difficulty, seed);
        for (int k = 0; k < Tries * 4; k++)
        {
            cancel.ThrowIfCancellationRequested();
            var random = new Random(Mix(seed, k, difficulty));
            // Most tries keep to the seed's own floors; the last few take any endless floor.
            int? own = k < Tries * 3 ? seed : null;
            var brief = Brief(difficulty, own, random, id, k < Tries ? null : BoardShape.Blob);
            if (LevelDesigner.Design(brief, LevelFilters.NumbersMatter, FloorWanted(own)) is not { } designed) continue;
            // Looked at before the search, which costs far more: most designs that fail, fail here.
            var level = StartingView.InView(designed);
            if (StartingView.Hidden(level).Count > 0) continue;
            var model = LevelModel.From(level);
            var solved = LevelSolver.Solve(new SolverState(model), new SolveOptions(NodeLimit, Cancel: cancel));
            if (!solved.IsSolvable) continue;
            var rated = DifficultyRating.Rate(model, solved.Steps);
            double miss = Miss(rated.Score, low, high);
            // The filters (the careful player's playouts among them) only for a design that would be kept.
            bool better = miss == 0 || closest is not { } c || miss < Miss(c.Difficulty.Score, low, high);
            if (better && LevelFilters.Fault(level, model, rated, solved.Steps, []) is null)
            {
                if (miss == 0) return (level, rated);
                closest = (level, rated);
            }
            if (k >= Tries && closest is not null) break;
        }
        return closest ?? throw new InvalidOperationException($"no level for {id} could be made");
    }

    /// <summary>A seed for each try, by hand (the framework's hash codes change from run to run): distinct inputs rarely meet.</summary>
    private static int Mix(int seed, int attempt, EndlessDifficulty difficulty)
    {
        ulong x = (ulong)(uint)seed << 32 | (uint)attempt << 4 | (uint)difficulty;
        x += 0x9E3779B97F4A7C15;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EB;
        return (int)((x ^ (x >> 31)) & int.MaxValue);
    }

    /// <summary>An endless floor (never a packed level's), of the seed's own class when asked.</summary>
    private static Func<IEnumerable<GridPos>, bool> FloorWanted(int? seed) =>
        seed is { } own ? floor => FloorClasses.OfSeed(own, floor) : FloorClasses.ForEndless;

    private static double Miss(double score, double low, double high) => score < low ? low - score : Math.Max(0, score - high);

    private static LevelBrief Brief(EndlessDifficulty difficulty, int? seed, Random random, string id, BoardShape? shape)
    {
        var (balls, squares, pickups) = difficulty switch
        {
            EndlessDifficulty.Easy => (1, random.Next(FloorClasses.SmallestEndless, 16), random.Next(1, 3)),
            EndlessDifficulty.Normal => (random.Next(4) == 0 ? 2 : 1, random.Next(16, 24), random.Next(2, 4)),
            _ => (random.Next(2) == 0 ? 2 : 1, random.Next(30, 42), random.Next(3, 6)),
        };
        if (seed is { } own) squares = FloorClasses.SizeFor(own, squares);
        string ops = new(Enumerable.Range(0, pickups).Select(_ => "+-*/"[random.Next(4)]).ToArray());
        var shapes = Enum.GetValues<BoardShape>();
        var art = LevelLooks.Arts[random.Next(LevelLooks.Arts.Length)];
        return new LevelBrief(id, random.Next(), balls, squares, 0.3 + 0.65 * random.NextDouble(), ops, art, shape ?? shapes[random.Next(shapes.Length)]);
    }
}
