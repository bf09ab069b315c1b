/*
 * Checks the levels that ship with the game, both by building them on a real board and by
 * analysing their records. The first test goes through the generator and the static GameManager,
 * then looks at the log. The others read the JSON files beside the test binaries through Packed,
 * in index order, and hand them to the chapter, floor, route and difficulty code. That order
 * matters, because the opening levels are lessons held to looser rules than the rest.
 */
using Tarnwick.Authoring;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Board;

public class PackedLevelsTests
{
    [Fact]
    public void Every_packed_level_builds_without_an_error_and_is_framed()
    {
        // The log is static, so lines left by an earlier test have to go before the check at the
        // end can speak for this one.
        Log.ToConsole = false;
        Log.Reset();
        var scene = new Scene();
        var generator = GameScene.ComposeBoard(scene, GameScene.CreateLibrary());
        var index = JsonRecords.Read<LevelsJson>(CResources.Load<TextAsset>("levels")!.Text)!;
        Assert.True(index.levels.Count >= 20);
        foreach (var id in index.levels)
        {
            // The board is static too. Without clearing it, squares of the previous level would
            // still be registered, and the check for cells could pass on them.
            GameManager.ClearBoard();
            generator.LoadAndRestore(id);
            Assert.Equal(generator.LevelId, id);
            Assert.NotEmpty(GameManager.Cells);
            var record = JsonRecords.Read<LevelDataJson>(CResources.Load<TextAsset>("Levels/" + id)!.Text)!;
            Assert.True(record.cw > 0 && record.ch > 0, id);
        }
        // Warnings are allowed. Only entries at Error or above fail the test, and they are looked
        // for after the whole index has been built.
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Error);
    }

    private static List<(string Id, LevelDataJson Level)> Packed()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources");
        var index = JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(folder, "levels.json")))!;
        return index.levels.Select(id => (id, JsonRecords.Read<LevelDataJson>(File.ReadAllText(Path.Combine(folder, "Levels", id + ".json")))!)).ToList();
    }

    [Fact]
    public void Three_hundred_levels_come_in_chapters_of_twenty_each_of_one_art()
    {
        var levels = Packed();
        Assert.True(levels.Count >= 300, $"{levels.Count} levels");
        var chapters = LevelChapters.OfArts(levels.Select(l => l.Level.a).ToList());
        Assert.All(chapters, c => Assert.Equal(LevelChapters.MostLevels, c.Levels.Count));
        // The division leaves no remainder, because the line above already requires every chapter
        // to be full.
        Assert.Equal(levels.Count / LevelChapters.MostLevels, chapters.Count);
    }

    [Fact]
    public void No_two_levels_share_a_floor_nor_one_with_an_endless_level_and_after_the_lessons_fewer_than_half_the_routes_win()
    {
        var floors = new Dictionary<string, string>();
        var levels = Packed();
        for (int i = 0; i < levels.Count; i++)
        {
            var (id, level) = levels[i];
            var model = LevelModel.From(level);
            // Floors under ten squares may repeat, but the endless check below still applies to
            // them. TryAdd fails on a floor already seen, and the message then looks up which
            // level had it first.
            if (model.Squares.Count >= 10)
                Assert.True(floors.TryAdd(FloorOverlap.Canonical(model.Squares), id), $"{id} has the floor of {floors.GetValueOrDefault(FloorOverlap.Canonical(model.Squares))}");
            // Endless levels keep to the other half, so they never show a packed floor.
            Assert.False(FloorClasses.ForEndless(model.Squares), $"{id} has an endless level's floor");
        }
        // The first chapter holds the lessons and is exempt. AsOrdered keeps the faults in level
        // order although they are worked out in parallel, and OfType drops the nulls of levels
        // without a fault.
        var faults = levels.Skip(LevelChapters.MostLevels).AsParallel().AsOrdered()
            .Select(l => NumbersFault(l.Id, LevelModel.From(l.Level))).OfType<string>().ToList();
        Assert.Empty(faults);
    }

    /// <summary>
    /// Returns null for a level in order, otherwise one line naming the first fault found. An
    /// inexact count is a fault in itself, since the share below would mean nothing. Doubling
    /// avoids fractions: 3 winning of 6 allowed gives 6 &gt;= 6 and fails, while 2 of 6 gives 4 and
    /// passes.
    /// </summary>
    private static string? NumbersFault(string id, LevelModel model)
    {
        if (model.Pickups.Values.Any(LevelFilters.PlaysAsPlainSquare)) return $"{id}: a pickup plays as a plain square";
        var routes = RouteCounter.Count(model);
        if (!routes.Exact) return $"{id}: its routes could not be counted";
        return routes.Winning * 2 >= routes.Allowed ? $"{id}: {routes.Winning} of {routes.Allowed} routes win" : null;
    }

    [Fact]
    public void Every_lesson_after_the_first_two_can_be_failed()
    {
        // Takes the rest of the first chapter, leaving out its first two levels, which may be
        // impossible to fail.
        foreach (var (id, level) in Packed().Skip(2).Take(LevelChapters.MostLevels - 2))
        {
            var model = LevelModel.From(level);
            var d = DifficultyRating.Rate(model, LevelSolver.Solve(level).Steps);
            // A wrong step off the solution, or a route the floor allows that the counts do not.
            Assert.True(d.DeadEnds + d.VisibleDeadEnds > 0 || d.Routes.Winning < d.Routes.Allowed, $"lesson {id} cannot be failed");
        }
    }
}
