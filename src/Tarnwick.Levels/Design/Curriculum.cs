using Tarnwick.Authoring;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Files;
using Tarnwick.Platform.Json;

namespace Tarnwick.Levels.Design;

/// <summary>
/// The order of play: fifteen levels that each bring one idea, then levels that combine them,
/// picked among designed candidates for a difficulty that climbs with every few levels a rest.
/// </summary>
internal static class Curriculum
{
    /// <summary>A straight line, turns, a dead end to step back from, each operator, a second ball, then the same again with more room.</summary>
    public static readonly string[] Lessons =
    [
        "first-steps", "corner", "zigzag", "step-back", "snake", "plus-two", "minus-one", "double",
        "halve", "two-balls", "spiral", "plus-five", "pair", "twice-twice", "trim",
    ];

    /// <summary>Starter levels that come later, each where its difficulty fits the climb.</summary>
    public static readonly string[] LaterStarters = ["split", "meadow", "crossroads", "garden", "grand-tour", "twins"];

    private const int Candidates = 10;
    private const long DesignNodeLimit = 400_000;

    public sealed record Entry(string Id, LevelDataJson Level, Difficulty Difficulty, double Target, bool IsNew);

    /// <summary>The target difficulty at a place in the list (from 1): a steady climb, a dip every fifth level, a peak before it.</summary>
    public static double Target(int place, int count)
    {
        if (place <= Lessons.Length) return 0;
        double progress = (place - Lessons.Length - 1) / (double)Math.Max(1, count - Lessons.Length - 1);
        double climb = 4 + 26 * progress;
        return (place % 5) switch
        {
            0 => climb * 0.45,
            4 => climb * 1.3,
            _ => climb,
        };
    }

    public static List<Entry> Build(string packDir, int count, TextWriter progress)
    {
        var entries = new List<Entry>();
        foreach (var id in Lessons)
        {
            var level = id == "step-back" ? StepBack() : ReadStarter(packDir, id);
            entries.Add(new Entry(id, level, Rate(level) ?? throw new InvalidOperationException($"lesson {id} cannot be won"), 0, id == "step-back"));
        }

        var waiting = LaterStarters.Select(id => (Id: id, Level: ReadStarter(packDir, id)))
            .Select(s => (s.Id, s.Level, Difficulty: Rate(s.Level)!.Value))
            .OrderBy(s => s.Difficulty.Score).ToList();

        for (int place = Lessons.Length + 1; place <= count; place++)
        {
            double target = Target(place, count);
            bool fits = waiting.Count > 0 && place % 5 != 0 && waiting[0].Difficulty.Score <= target * 1.15;
            // A starter harder than the whole climb closes the list.
            if (fits || (waiting.Count > 0 && count - place < waiting.Count))
            {
                entries.Add(new Entry(waiting[0].Id, waiting[0].Level, waiting[0].Difficulty, target, false));
                waiting.RemoveAt(0);
            }
            else
            {
                entries.Add(Generate(place, count, target));
            }
            var e = entries[^1];
            progress.WriteLine($"{place,4} {e.Id,-16} target {target,5:0.0}  difficulty {e.Difficulty.Score,5:0.0}");
        }
        return entries;
    }

    private static Entry Generate(int place, int count, double target)
    {
        double progress = (place - Lessons.Length - 1) / (double)Math.Max(1, count - Lessons.Length - 1);
        string art = LevelLooks.Arts[place % LevelLooks.Arts.Length];
        string id = $"{art}-{place:000}";
        Entry? best = null;
        for (int k = 0; k < Candidates * 3 && (best is null || k < Candidates); k++)
        {
            var random = new Random(place * 1000 + k);
            int balls = place % 10 == 7 && progress > 0.5 ? 3 : place % 4 == 2 ? 2 : 1;
            int squares = (int)Math.Round((9 + 27 * progress + random.Next(-3, 4)) * (place % 5 == 0 ? 0.7 : 1));
            squares = Math.Clamp(squares, 6 * balls, 40);
            int pickups = Math.Clamp((int)Math.Round(1 + 3 * progress) + random.Next(-1, 2), 0, 5);
            string ops = new(Enumerable.Range(0, pickups).Select(_ => "+-*/"[random.Next(4)]).ToArray());
            var wanted = new LevelBrief(id, place * 1000 + k, balls, squares, 0.3 + 0.65 * random.NextDouble(), ops, art);
            if (LevelDesigner.Design(wanted) is not { } level || Rate(level) is not { } difficulty) continue;
            if (best is null || Math.Abs(difficulty.Score - target) < Math.Abs(best.Difficulty.Score - target))
                best = new Entry(id, level, difficulty, target, true);
        }
        return best ?? throw new InvalidOperationException($"no design for place {place} could be won");
    }

    /// <summary>A dead end beside the way on: the straight line tempts, and only a step back gets out of it.</summary>
    private static LevelDataJson StepBack()
    {
        var walk = new List<GridPos> { new(0, 0), new(0, 1), new(1, 1), new(1, 2), new(0, 2), new(0, 3) };
        return LevelDesigner.Record("step-back", [walk], [(walk.Count, [])], "lake");
    }

    /// <summary>A starter level the pack must hold; one that cannot be read or built is bad input, in one line.</summary>
    private static LevelDataJson ReadStarter(string packDir, string id)
    {
        var path = Path.Combine(packDir, "Levels", id + ".json");
        var level = LevelFile.Read(path);
        if (LevelReading.Problem(level) is { } problem) throw new BadInputException($"{path}: starter level {id} cannot be built: {problem}");
        return level;
    }

    private static Difficulty? Rate(LevelDataJson level)
    {
        var model = LevelModel.From(level);
        var result = LevelSolver.Solve(new SolverState(model), DesignNodeLimit);
        return result.IsSolvable ? DifficultyRating.Rate(model, result.Steps) : null;
    }
}
