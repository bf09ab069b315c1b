using Tarnwick.Authoring;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Levels.Design;

/// <summary>
/// The order of play: a chapter of lessons that each bring one idea and can each be failed, then
/// chapters of twenty levels, each chapter one art theme with its own twist (walls, rings, a new
/// mix of operators, two or three balls, long arms) and its own small climb; across chapters the
/// climb rises. Designed levels whose numbers change nothing, whose pickups play as plain squares,
/// or whose floor is too like an earlier one are left out.
/// </summary>
internal static class Curriculum
{
    public const int ChapterSize = 20;

    public static IReadOnlyList<string> Lessons => LessonPlan.All.Select(l => l.Id).ToList();

    /// <summary>Starter levels that come later, each where its difficulty fits the climb.</summary>
    public static readonly string[] LaterStarters = ["split", "meadow", "twins"];

    private const string LessonArt = "island";

    /// <summary>A chapter after the lessons: its art, and the brief of its level at a place in the whole climb (0 to 1) and in the chapter (0 to 1).</summary>
    private sealed record Chapter(string Art, int Balls, string Operators, BoardShape Shape, double Size = 1);

    private static readonly Chapter[] Chapters =
    [
        new("forest", 1, "+-", BoardShape.Blob),
        new("lake", 1, "+-", BoardShape.Ring),
        new("desert", 1, "*+", BoardShape.Walls),
        new("snow", 1, "*/", BoardShape.Blob),
        new("rocks", 2, "+-", BoardShape.Blob),
        new("village", 1, "+-*/", BoardShape.Chokepoint),
        new("island", 1, "+-*/", BoardShape.Arms),
        new("forest", 2, "*/", BoardShape.Blob),
        new("lake", 3, "+-", BoardShape.Blob),
        new("desert", 2, "+-*/", BoardShape.Ring),
        new("snow", 1, "+-*/", BoardShape.Walls, 1.2),
        new("rocks", 2, "+*/", BoardShape.Chokepoint),
        new("village", 3, "+-*", BoardShape.Arms),
        new("island", 2, "+-*/", BoardShape.Blob, 1.3),
    ];

    private const int Candidates = 8;
    private const int MostTries = 80;
    private const long DesignNodeLimit = 400_000;

    public sealed record Entry(string Id, LevelDataJson Level, Difficulty Difficulty);

    public static int LevelCount => ChapterSize * (Chapters.Length + 1);

    /// <summary>The target difficulty at a place of a chapter after the lessons (0 the first such chapter).</summary>
    public static double Target(int chapter, int place)
    {
        // A chapter climbs twice what the next starts higher, so each starts where the one before was at its middle.
        double rise = 24.0 / Math.Max(1, Chapters.Length - 1), within = place / (double)(ChapterSize - 1);
        double climb = 2.5 + rise * chapter + 2 * rise * within;
        // Every fifth level a rest; the chapter ends on its hardest.
        if (place % 5 == 4 && place != ChapterSize - 1) return climb * 0.6;
        return place == ChapterSize - 1 ? climb * 1.15 : climb;
    }

    public static List<Entry> Build(string packDir, Action<string> progress)
    {
        var entries = new List<Entry>();
        foreach (var lesson in LessonPlan.All)
        {
            var earlier = entries.Select(e => (IReadOnlyCollection<GridPos>)LevelModel.From(e.Level).Squares).ToList();
            var level = lesson.Search is { } search ? Find(lesson.Id, search, earlier) : StartingView.InView(ReadStarter(packDir, lesson.Id));
            level.a = LessonArt;
            LevelLooks.Dress(level, LevelModel.From(level).Squares, LessonArt);
            var difficulty = Rate(level)?.Difficulty ?? throw new InvalidOperationException($"lesson {lesson.Id} cannot be won");
            entries.Add(new Entry(lesson.Id, level, difficulty));
            progress($"{entries.Count}/{LevelCount} {lesson.Id}");
        }
        var floors = entries.Select(e => (IReadOnlyCollection<GridPos>)LevelModel.From(e.Level).Squares).ToList();

        var waiting = LaterStarters.Select(id => StartingView.InView(ReadStarter(packDir, id)))
            .Select(level => (Level: level, Model: LevelModel.From(level), Rated: Rate(level)!.Value))
            .Where(s => FloorClasses.ForPack(s.Model.Squares) && LevelFilters.Fault(s.Level, s.Model, s.Rated.Difficulty, s.Rated.Solution, floors) is null)
            .Select(s => (s.Level, s.Rated.Difficulty))
            .OrderBy(s => s.Difficulty.Score).ToList();

        for (int c = 0; c < Chapters.Length; c++)
            for (int place = 0; place < ChapterSize; place++)
            {
                double target = Target(c, place);
                var chapter = Chapters[c];
                Entry entry;
                if (waiting.Count > 0 && place % 5 != 4 && waiting[0].Difficulty.Score <= target * 1.1)
                {
                    var starter = waiting[0].Level;
                    waiting.RemoveAt(0);
                    LevelLooks.Dress(starter, LevelModel.From(starter).Squares, chapter.Art);
                    entry = new Entry(starter.id!, starter, Rate(starter)!.Value.Difficulty);
                }
                else entry = Generate(chapter, c, place, target, floors);
                entries.Add(entry);
                floors.Add(LevelModel.From(entry.Level).Squares);
                progress($"{entries.Count}/{LevelCount} {entry.Id,-14} target {target,5:0.0}  difficulty {entry.Difficulty.Score,5:0.0}");
            }
        for (int c = 0; c < Chapters.Length; c++) Climb(entries, (c + 1) * ChapterSize, Chapters[c].Art);
        return entries;
    }

    /// <summary>
    /// Designs land near their targets, not on them: the levels of a chapter that are not rests go
    /// in order of their scores, so the chapter climbs to its hardest, and the designed ones are
    /// numbered by where they end up.
    /// </summary>
    private static void Climb(List<Entry> entries, int first, string art)
    {
        var places = Enumerable.Range(first, ChapterSize).Where(i => (i - first) % 5 != 4 || i - first == ChapterSize - 1).ToList();
        var climbing = places.Select(i => entries[i]).OrderBy(e => e.Difficulty.Score).ToList();
        for (int k = 0; k < places.Count; k++) entries[places[k]] = climbing[k];
        for (int i = first; i < first + ChapterSize; i++)
        {
            if (LaterStarters.Contains(entries[i].Id)) continue;
            string id = $"{art}-{i + 1:000}";
            entries[i].Level.id = id;
            entries[i] = entries[i] with { Id = id };
        }
    }

    private static Entry Generate(Chapter chapter, int c, int place, double target, List<IReadOnlyCollection<GridPos>> floors)
    {
        double across = c / (double)Math.Max(1, Chapters.Length - 1), within = place / (double)(ChapterSize - 1);
        int number = (c + 1) * ChapterSize + place + 1;
        string id = $"{chapter.Art}-{number:000}";
        Entry? best = null;
        int good = 0;
        var faults = new Dictionary<string, int>();
        // A shape that gives nothing good at this size gives way to a plain blob.
        // The chapter's last level is its peak: it looks further for a hard enough design.
        int wanted = place == ChapterSize - 1 ? Candidates * 3 : Candidates;
        // Tried a batch at a time on every core, then taken in order, so the pack is the same however many there are.
        int batch = Environment.ProcessorCount;
        // More balls, more ways to hide a square or leave a number out: such chapters look further.
        int tries = 2 * MostTries * chapter.Balls;
        for (int first = 0; first < tries && good < wanted; first += batch)
        {
            var tried = Enumerable.Range(first, Math.Min(batch, tries - first)).AsParallel().AsOrdered()
                .Select(k => Try(chapter, k, number, id, across, within, place, floors)).ToList();
            foreach (var (level, difficulty, fault) in tried)
            {
                if (good >= wanted) break;
                if (level is null) continue;
                if (fault is not null)
                {
                    // Told by kind, without the squares and counts.
                    string kind = new(fault.TakeWhile(ch => !char.IsDigit(ch) && ch != '(').ToArray());
                    faults[kind] = faults.GetValueOrDefault(kind) + 1;
                    continue;
                }
                good++;
                if (best is null || Math.Abs(difficulty.Score - target) < Math.Abs(best.Difficulty.Score - target))
                    best = new Entry(id, level, difficulty);
            }
        }
        return best ?? throw new InvalidOperationException($"no design for {id} could be won and passed the filters; left out: "
            + string.Join(", ", faults.OrderByDescending(f => f.Value).Select(f => $"{f.Value} for \"{f.Key.Trim()}\"")));
    }

    /// <summary>The k-th design tried for a place: the level, its rating and what keeps it out; no level when none could be won.</summary>
    private static (LevelDataJson? Level, Difficulty Difficulty, string? Fault) Try(Chapter chapter, int k, int number, string id,
        double across, double within, int place, IReadOnlyList<IReadOnlyCollection<GridPos>> floors)
    {
        var shape = k < MostTries ? chapter.Shape : BoardShape.Blob;
        int seed = number * 1000 + k;
        var random = new Random(seed);
        int squares = (int)Math.Round((10 + 22 * across + 12 * within + random.Next(-3, 4)) * chapter.Size * (place % 5 == 4 ? 0.75 : 1));
        squares = Math.Clamp(squares, 7 * chapter.Balls, 70);
        int pickups = Math.Clamp((int)Math.Round(1 + 3 * across + 1.5 * within) + random.Next(-1, 2), chapter.Balls > 1 ? 0 : 1, 6);
        string ops = new(Enumerable.Range(0, pickups).Select(_ => chapter.Operators[random.Next(chapter.Operators.Length)]).ToArray());
        var brief = new LevelBrief(id, seed, chapter.Balls, squares, 0.3 + 0.65 * random.NextDouble(), ops, chapter.Art, shape);
        if (LevelDesigner.Design(brief, LevelFilters.NumbersMatter, FloorClasses.ForPack) is not { } designed) return (null, default, null);
        var level = StartingView.InView(designed);
        if (Rate(level) is not { } rated) return (null, default, null);
        return (level, rated.Difficulty, LevelFilters.Fault(level, LevelModel.From(level), rated.Difficulty, rated.Solution, floors));
    }

    /// <summary>The first design of the lesson's kind that shows its idea on a floor of its own.</summary>
    private static LevelDataJson Find(string id, LessonPlan.LessonSearch search, IReadOnlyList<IReadOnlyCollection<GridPos>> earlierFloors)
    {
        for (int seed = 1; seed < 4000; seed++)
        {
            var random = new Random(seed);
            var brief = new LevelBrief(id, seed, search.Balls, search.Squares, 0.3 + 0.6 * random.NextDouble(), search.Operators, LessonArt);
            if (LevelDesigner.Design(brief, floorWanted: FloorClasses.ForPack) is not { } level) continue;
            if (search.Tweak is { } tweak) level = tweak(level);
            var model = LevelModel.From(level);
            if (LevelFilters.TooLikeAnEarlier(model.Squares, earlierFloors)) continue;
            var result = LevelSolver.Solve(new SolverState(model), DesignNodeLimit);
            if (!result.IsSolvable || StartingView.Hidden(level).Count > 0) continue;
            // A lesson shows its idea only if a careful player can still get it wrong.
            if (search.Shows(model, DifficultyRating.Rate(model, result.Steps), result.Steps) && CarefulPlayer.WinShare(model, CarefulPlayer.SeedOf(id)) < 1) return level;
        }
        throw new InvalidOperationException($"no level shows the lesson {id}");
    }

    /// <summary>A starter level the pack must hold; one that cannot be read or built is bad input, in one line.</summary>
    private static LevelDataJson ReadStarter(string packDir, string id)
    {
        var path = Path.Combine(packDir, "Levels", id + ".json");
        var level = LevelFile.Read(path);
        if (LevelReading.Problem(level) is { } problem) throw new BadInputException($"{path}: starter level {id} cannot be built: {problem}");
        return level;
    }

    private static (Difficulty Difficulty, IReadOnlyList<SolverStep> Solution)? Rate(LevelDataJson level)
    {
        var model = LevelModel.From(level);
        var result = LevelSolver.Solve(new SolverState(model), DesignNodeLimit);
        return result.IsSolvable ? (DifficultyRating.Rate(model, result.Steps), result.Steps) : null;
    }
}
