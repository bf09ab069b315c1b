/*
 * Builds the command that checks a whole level pack and prints how its levels compare. The action
 * reads the index, runs Verify on several levels at once, and gathers one LevelReport per level in
 * index order. Print then turns the reports into a table of levels, a table of chapters and a
 * fitted line that compares the difficulty score with a simulated careful player. A report without
 * a Problem is a pass, and the exit code depends on that alone; the statistics do not affect it.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Files;
using Tarnwick.Platform.Json;

namespace Tarnwick.Levels.Commands;

/// <summary><c>verify [DIR]</c>: every level of a pack reads and is proven solvable; a table of what each one is like.</summary>
internal static class VerifyCommand
{
    public static Command Create(CommandOutput io)
    {
        var dir = new Argument<string?>("DIR")
        {
            Description = "level pack: DIR/levels.json and DIR/Levels/<id>.json (default: the packed levels)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var nodes = new Option<long>("--nodes") { Description = "node limit of each level's search", DefaultValueFactory = _ => LevelSolver.DefaultNodeLimit };
        var timeout = CommandParts.TimeoutOption();
        var command = new Command("verify", "Prove every level of a pack solvable under the full rules; exit 1 if any fails.") { dir, nodes, timeout };
        command.SetAction(parsed =>
        {
            string pack = parsed.GetValue(dir) ?? GameScene.PackedResourcesRoot;
            var deadline = CommandParts.Deadline(parsed.GetValue(timeout));
            var ids = ReadIndex(pack);
            // Without this case an empty pack would pass, because All is true for an empty list.
            if (ids.Count == 0)
            {
                io.Error.WriteLine($"error: {pack}: the index lists no level, so nothing was proven");
                return ExitCodes.Negative;
            }
            // Levels are proven side by side, a few at once: the largest route counts take a few hundred MB each.
            var report = new LevelReport[ids.Count];
            int done = 0;
            var lines = new object();
            Parallel.For(0, ids.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount), CancellationToken = deadline }, i =>
            {
                report[i] = Verify(Path.Combine(pack, "Levels", ids[i] + ".json"), ids[i], parsed.GetValue(nodes), deadline);
                // The lock covers the increment as well as the write, so the count cannot lose a
                // step or run backwards on screen.
                if (io.IsTerminal) lock (lines) Progress(io.Error, ++done, ids.Count);
            });
            // Overwrites the progress bar with blanks and returns to the start of the line, so
            // that the table starts on a clean one.
            if (io.IsTerminal) io.Error.Write("\r" + new string(' ', 60) + "\r");
            var chapters = LevelChapters.OfArts(report.Select(r => r.Art).ToList());
            Print(io.Out, report.ToList(), chapters);
            return report.All(r => r.Problem is null) ? ExitCodes.Success : ExitCodes.Negative;
        });
        return command;
    }

    /// <summary>
    /// Returns the level ids in the order of the index. A missing file, an unreadable one, broken
    /// JSON and JSON without a list of levels all end as BadInputException, which stops the command
    /// before any level is checked.
    /// </summary>
    private static List<string> ReadIndex(string pack)
    {
        var path = Path.Combine(pack, "levels.json");
        if (!File.Exists(path)) throw new BadInputException($"{pack}: no level index levels.json");
        try
        {
            return JsonRecords.Read<LevelsJson>(TextFile.Read(path))?.levels
                ?? throw new BadInputException($"{path}: not a level index");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadInputException($"{path}: cannot be read: {e.Message}");
        }
        catch (JsonException e)
        {
            throw new BadInputException($"{path}: not a level index: {e.Message.Split('\n')[0]}");
        }
    }

    /// <summary>
    /// Turns one level into one table row. A bad name, an unreadable file or a level that cannot be
    /// built gives a row with a Problem and zero counts, so the other levels are still checked; a
    /// passed deadline throws instead.
    /// </summary>
    private static LevelReport Verify(string path, string id, long nodeLimit, CancellationToken deadline)
    {
        // The game refuses such a name, so verify does too, and never looks outside the pack for it.
        if (!LevelName.IsValid(id)) return new LevelReport(id, null, 0, 0, 0, null, 0, null, 0, null, "not a level name, which the game refuses");
        LevelModel model;
        LevelDataJson level;
        try
        {
            level = LevelFile.Read(path);
            model = CommandParts.ReadModel(path, level);
        }
        catch (BadInputException e) { return new LevelReport(id, null, 0, 0, 0, null, 0, null, 0, null, e.Message); }
        // A level the solver cannot take is not a failed level but a question verify cannot answer.
        CommandParts.RequireSolverHolds(path, model);
        if (LevelReading.Problem(level) is { } problem) return new LevelReport(id, level.a, 0, 0, 0, null, 0, null, 0, null, "the game cannot build it: " + problem);

        var result = LevelSolver.Solve(new SolverState(model), new SolveOptions(nodeLimit, Cancel: deadline));
        // Must come before the outcome is read: otherwise a search stopped by the deadline would
        // be blamed on the node limit below.
        deadline.ThrowIfCancellationRequested();
        var difficulty = result.IsSolvable ? DifficultyRating.Rate(model, result.Steps) : (Difficulty?)null;
        string? unsolved = result.Outcome switch
        {
            SolveOutcome.Solvable => null,
            SolveOutcome.Unsolvable => "proven unsolvable",
            _ => $"not solved within {nodeLimit} nodes",
        };
        // Steps, score and careful share stay null unless the level was solved, which keeps "no
        // value" apart from a real zero. The player's seed comes from the level id.
        return new LevelReport(id, level.a, model.Squares.Count, model.Balls.Count, model.Pickups.Count,
            result.IsSolvable ? result.Steps.Count : null, result.Nodes, difficulty?.Score, StartingView.Hidden(level).Count,
            result.IsSolvable ? CarefulPlayer.WinShare(model, CarefulPlayer.SeedOf(id), deadline) : null, unsolved);
    }

    private static void Print(TextWriter output, List<LevelReport> report, IReadOnlyList<LevelChapter> chapters)
    {
        // Chapters are numbered from 1, so a 0 in the table marks a level that belongs to no
        // chapter.
        var chapterOf = new int[report.Count];
        for (int c = 0; c < chapters.Count; c++)
            foreach (int level in chapters[c].Levels) chapterOf[level] = c + 1;
        // At least 2, the width of the "id" heading.
        int idWidth = Math.Max(2, report.Select(r => r.Id.Length).DefaultIfEmpty(0).Max());
        output.WriteLine($"{"id".PadRight(idWidth)}  chapter  squares  balls  pickups  steps     nodes  difficulty  hidden  careful  result");
        for (int i = 0; i < report.Count; i++)
        {
            var r = report[i];
            string steps = r.Steps?.ToString(CultureInfo.InvariantCulture) ?? "-";
            string difficulty = r.Difficulty?.ToString("0.0", CultureInfo.InvariantCulture) ?? "-";
            output.WriteLine($"{r.Id.PadRight(idWidth)}  {chapterOf[i],7}  {r.Squares,7}  {r.Balls,5}  {r.Pickups,7}  {steps,5}  {r.Nodes,8}  {difficulty,10}  {r.Hidden,6}  {Percent(r.Careful),7}  {r.Problem ?? "solvable"}");
        }
        // The curve of each chapter: where it starts, where it ends and its hardest level.
        output.WriteLine();
        // careful: the mean share of a careful player's playouts won; agree: how the score ranks the
        // chapter's levels against how often that player loses them (1 is the same order).
        output.WriteLine("chapter  theme      levels  first   last  hardest  careful  agree");
        for (int c = 0; c < chapters.Count; c++)
        {
            // Unsolved levels stay in as null: they count towards the number of levels and print
            // as "-" when first or last, while Max passes over them.
            var scores = chapters[c].Levels.Select(l => report[l].Difficulty).ToList();
            string Score(double? d) => d?.ToString("0.0", CultureInfo.InvariantCulture) ?? "-";
            var rated = chapters[c].Levels.Select(l => report[l]).Where(r => r.Difficulty is not null && r.Careful is not null).ToList();
            double? careful = rated.Count == 0 ? null : rated.Average(r => r.Careful!.Value);
            // Uses the share lost, not won, so that harder levels rank high in both lists and good
            // agreement comes out near 1.
            var agree = RankCorrelation(rated.Select(r => r.Difficulty!.Value).ToList(), rated.Select(r => 1 - r.Careful!.Value).ToList());
            output.WriteLine($"{c + 1,7}  {chapters[c].Theme,-9}  {scores.Count,6}  {Score(scores[0]),5}  {Score(scores[^1]),5}  {Score(scores.Max()),7}  {Percent(careful),7}  {agree?.ToString("0.00", CultureInfo.InvariantCulture) ?? "-",5}");
        }
        PrintCalibration(output, report);
        output.WriteLine();
        int failed = report.Count(r => r.Problem is not null);
        output.WriteLine(failed == 0
            ? $"all {report.Count} levels solvable"
            : $"{failed} of {report.Count} levels failed");
    }

    /// <summary>
    /// The score against the careful player's bits of luck (a share won of 1/2^b): a straight line
    /// fitted over the levels it both wins and loses, and how the two rank the whole pack.
    /// </summary>
    private static void PrintCalibration(TextWriter output, List<LevelReport> report)
    {
        var rated = report.Where(r => r.Difficulty is not null && r.Careful is not null).ToList();
        // Shares of exactly 0 or 1 are left out of the fit: the logarithm of 0 is infinite, and a
        // level won every time gives 0 bits however easy it is.
        var mixed = rated.Where(r => r.Careful > 0 && r.Careful < 1).ToList();
        if (mixed.Count < 3) return;
        // Turns a share into bits: a win in one of four playouts, 0.25, becomes 2.
        var (x, y) = (mixed.Select(r => r.Difficulty!.Value).ToList(), mixed.Select(r => -Math.Log2(r.Careful!.Value)).ToList());
        double mx = x.Average(), my = y.Average();
        // Least squares: how the two vary together, divided by how much the scores vary. The line
        // runs through both means, which is why the intercept printed below is my - slope * mx.
        double slope = x.Zip(y, (a, b) => (a - mx) * (b - my)).Sum() / x.Sum(a => (a - mx) * (a - mx));
        var agree = RankCorrelation(rated.Select(r => r.Difficulty!.Value).ToList(), rated.Select(r => 1 - r.Careful!.Value).ToList());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"a careful player wins 1 in 2^({my - slope * mx:0.00} + {slope:0.000} x score), fitted over the {mixed.Count} levels it both wins and loses; ranked alike over the pack {agree:0.00}"));
    }

    private static string Percent(double? share) => share is { } s ? (s * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-";

    private static void Progress(TextWriter error, int done, int total)
    {
        const int width = 30;
        // Whole-number division rounds down, so 5 of 20 fills 7 of the 30 marks and the bar is
        // full only at the end.
        int filled = total == 0 ? width : done * width / total;
        error.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total}");
    }

    /// <summary>
    /// Problem is null for a level that passed and otherwise holds the text of the result column.
    /// Art is null when the name was refused or the file could not be read.
    /// </summary>
    private sealed record LevelReport(string Id, string? Art, int Squares, int Balls, int Pickups, int? Steps, long Nodes, double? Difficulty, int Hidden, double? Careful, string? Problem);

    /// <summary>Spearman's rank correlation of two lists, ties given their mean rank; none for fewer than three.</summary>
    private static double? RankCorrelation(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        if (a.Count < 3) return null;
        static double[] Ranks(IReadOnlyList<double> v)
        {
            // Sorts the indices rather than the values, so that each rank can be put back at its
            // value's own place.
            var order = Enumerable.Range(0, v.Count).OrderBy(i => v[i]).ToArray();
            var ranks = new double[v.Count];
            for (int i = 0; i < order.Length;)
            {
                // Finds the run of equal values from i to j and gives them all the middle rank: 5,
                // 3, 5 sorts to 3, 5, 5 and yields ranks 1.5, 0, 1.5.
                int j = i;
                while (j + 1 < order.Length && v[order[j + 1]] == v[order[i]]) j++;
                for (int k = i; k <= j; k++) ranks[order[k]] = (i + j) / 2.0;
                i = j + 1;
            }
            return ranks;
        }
        var (ra, rb) = (Ranks(a), Ranks(b));
        double ma = ra.Average(), mb = rb.Average();
        double cov = ra.Zip(rb, (x, y) => (x - ma) * (y - mb)).Sum();
        double va = ra.Sum(x => (x - ma) * (x - ma)), vb = rb.Sum(y => (y - mb) * (y - mb));
        // A list whose values are all equal has no spread in its ranks, so there is no correlation
        // to give, and dividing would be by zero.
        return va == 0 || vb == 0 ? null : cov / Math.Sqrt(va * vb);
    }
}
