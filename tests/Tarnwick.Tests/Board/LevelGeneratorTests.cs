/*
 * Follows a level from its text to the objects on the board: picking the entry, checking the
 * record, then placing and registering floor, walls, pickups and balls. LoadAndRestore takes an
 * index number or a name and reports trouble by logging and returning false, whereas Restore takes
 * a record and throws FormatException. Built squares and items are looked up through the static
 * GameManager, which ClearBoard empties between builds. The second class covers the resource
 * loading underneath: its cache, its types and the paths it refuses.
 */
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Resources;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Board;

public class LevelGeneratorTests
{
    private const string Ball = "{\"type\":\"ball\",\"row\":0,\"column\":0,\"color\":\"#3366FF\",\"val\":\"2\"}";

    /// <summary>
    /// Puts the pieces into JSON as they stand, with no escaping, so dt may hold no quotes and
    /// extra has to begin with its own comma.
    /// </summary>
    private static string Level(string dt, string items = Ball, string extra = "") =>
        $"{{\"dt\":\"{dt}\",\"itm\":[{items}]{extra}}}";

    [Fact]
    public void An_empty_layout_builds_the_default_five_squares_and_keeps_the_text()
    {
        using var game = new BoardScene();
        var record = new LevelDataJson { dt = "" };
        game.Generator.Restore(record);
        var positions = game.Level.Transform.Children.Where(c => c.Name == "cell").Select(c => c.LocalPosition).ToArray();
        // Columns run along x and rows along y, 50 units to a square, so row 1, column -1 stands
        // at (-50, 50). The order is that of the tokens.
        Assert.Equal(new[] { new Vector3(-50, 50, 0), new Vector3(50, 50, 0), new Vector3(-50, 0, 0), Vector3.Zero, new Vector3(50, 0, 0) }, positions);
        // The default is written back into the record, so whoever holds it afterwards sees the
        // layout that was built.
        Assert.Equal(LevelDataJson.DefaultLayout, record.dt);
        Assert.Equal(5, GameManager.Cells.Count);
    }

    [Fact]
    public void Walls_pickups_and_balls_are_placed_named_and_registered()
    {
        using var game = new BoardScene(("one", Level("f:0x0,f:1x2,w:2x3",
            Ball + ",{\"type\":\"moves\",\"row\":1,\"column\":2,\"color\":\"#FF0000\",\"val\":\"+5\"}", ",\"cx\":20,\"cy\":-30")));
        game.Generator.LoadAndRestore(0);

        var wall = game.Level.Transform.Find("wall")!;
        Assert.Equal(new Vector3(150, 100, 0), wall.LocalPosition);
        Assert.Equal(new Vector3(50, 50, 50), wall.LocalScale);
        // A wall is an object on the board but not a cell, so its square, row 2 and column 3,
        // looks empty to the game.
        Assert.Null(GameManager.GetCell(2, 3));

        var pickup = (MovesItem)GameManager.GetItem(1, 2)!;
        Assert.Equal(new Vector3(100, 50, -14), pickup.Transform.LocalPosition);
        Assert.Equal("+5", pickup.Moves);
        Assert.Equal(new Tarnwick.Platform.Color(1, 0, 0, 1), pickup.Color);

        var ball = game.Level.Transform.Find("ball")!.GameObject.GetComponent<GameMechanic>()!;
        Assert.Equal(2, ball.Moves);
        // cx and cy move the level's own transform. The children keep plain grid positions, which
        // is why the checks above read LocalPosition.
        Assert.Equal(new Vector3(20, -30, 0), game.Level.Transform.LocalPosition);
        // The level was asked for by number, yet the log gives the name found in the index.
        Assert.Contains("[gen] Load/Restore: one ? True", Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Building_twice_leaves_one_board()
    {
        using var game = new BoardScene(("one", Level("f:0x0,f:0x1")));
        game.Generator.LoadAndRestore("one");
        GameManager.ClearBoard();
        game.Generator.LoadAndRestore("one");
        // Two floor squares and one ball; a board left over from the first build would make it
        // six.
        Assert.Equal(3, game.Level.Transform.ChildCount);
        Assert.Equal(2, GameManager.Cells.Count);
        Assert.All(GameManager.Cells.Values, c => Assert.True(c.GameObject.ActiveSelf && !c.IsDestroyed));
    }

    /// <summary>
    /// The name one. is refused although a level called one exists. The reason is decided and
    /// logged before the present board is touched, so its child count stays the same.
    /// </summary>
    [Theory]
    [InlineData("missing", "no such level")]
    [InlineData("../../etc/passwd", "not a level name")]
    [InlineData("/etc/passwd", "not a level name")]
    [InlineData("one.", "not a level name")]
    public void An_identifier_without_a_level_logs_the_error_and_keeps_the_board(string id, string why)
    {
        using var game = new BoardScene(("one", Level("f:0x0")));
        game.Generator.LoadAndRestore("one");
        int before = game.Level.Transform.ChildCount;
        Assert.False(game.Generator.LoadAndRestore(id));
        Assert.Contains(Log.Lines, l => l.Text.StartsWith($"[gen] Error Load/Restore: {id}: {why}"));
        Assert.Equal(before, game.Level.Transform.ChildCount);
    }

    [Fact]
    public void A_level_that_is_not_json_logs_the_error()
    {
        using var game = new BoardScene(("bad", "{not json"));
        game.Generator.LoadAndRestore(0);
        Assert.True(Log.Contains("[gen] Error Load/Restore: bad"));
    }

    /// <summary>
    /// The first record has sound tokens on both sides of the bad one, so an empty registry proves
    /// that the whole record is checked before building starts. Column 2000000000 still fits an
    /// int: it parses, and only the distance limit stops it.
    /// </summary>
    [Theory]
    [InlineData("{\"dt\":\"f:0x0,f:0x1,q:4xz,f:0x2\"}", "\"q:4xz\"")]
    [InlineData("{\"dt\":\"f:0x0\",\"itm\":[{\"type\":\"ball\",\"val\":\"many\"}]}", "\"many\"")]
    [InlineData("{\"dt\":\"f:0x0\",\"itm\":null}", "\"itm\" is null")]
    [InlineData("{\"dt\":\"f:0x0\",\"itm\":[null]}", "item 0 of \"itm\" is null")]
    [InlineData("{\"dt\":\"f:0x0,f:0x2000000000\"}", "farther than 100000 squares")]
    [InlineData("{\"dt\":\"f:0x0\",\"itm\":[{\"type\":\"moves\",\"row\":-900000,\"column\":0,\"val\":\"+1\"}]}", "farther than 100000 squares")]
    public void A_level_that_cannot_be_built_builds_nothing_and_says_why_in_one_line(string json, string why)
    {
        using var game = new BoardScene(("bad", json));
        Assert.False(game.Generator.LoadAndRestore(0));
        Assert.Empty(GameManager.Cells);
        var line = Assert.Single(Log.Lines);
        Assert.StartsWith("[gen] Error Load/Restore: bad: ", line.Text);
        Assert.Contains(why, line.Text);
        // The same record handed over directly has no log to fall back on, so the caller gets the
        // exception.
        Assert.Throws<FormatException>(() => game.Generator.Restore(JsonRecords.Read<LevelDataJson>(json)!));
    }

    /// <summary>
    /// Repeated walls on one square show that tokens are counted, not distinct squares. A full
    /// board of 100 * 100 = 10,000 tokens must still pass, and null from Problem means nothing is
    /// wrong.
    /// </summary>
    [Fact]
    public void A_layout_of_more_tokens_than_a_100_by_100_board_needs_is_refused_unbuilt()
    {
        var layout = string.Join(",", Enumerable.Repeat("w:0x0", LevelReading.MaxTokens + 1));
        Assert.Contains($"more than {LevelReading.MaxTokens} tokens", LevelReading.Problem(new LevelDataJson { dt = layout }));
        var board = string.Join(",", Enumerable.Range(0, 100 * 100).Select(i => $"f:{i / 100}x{i % 100}"));
        Assert.Null(LevelReading.Problem(new LevelDataJson { dt = board }));
    }

    /// <summary>
    /// The second token has no colour and would read as white, so finding red shows that the later
    /// square did not take over the entry.
    /// </summary>
    [Fact]
    public void The_same_square_twice_builds_two_objects_and_registers_the_first()
    {
        using var game = new BoardScene();
        game.Generator.Restore(new LevelDataJson { dt = "f:0x0#FF0000,f:0x0" });
        Assert.Equal(2, game.Level.Transform.Children.Count(c => c.Name == "cell"));
        Assert.Equal("#FF0000", ColorUtils.ColorToHex(GameManager.GetCell(0, 0)!.Color));
    }

    /// <summary>
    /// Three floor tokens give three blocks; the wall is not counted. The ball is also added to the
    /// record's own list, not just to the scene.
    /// </summary>
    [Fact]
    public void An_empty_item_list_gets_a_white_ball_carrying_one_block_per_floor_square()
    {
        using var game = new BoardScene();
        var record = new LevelDataJson { dt = "f:0x0,f:0x1,f:0x2,w:1x1" };
        game.Generator.Restore(record);
        var ball = game.Level.Transform.Find("ball")!.GameObject.GetComponent<GameMechanic>()!;
        Assert.Equal(3, ball.Moves);
        Assert.Equal(Tarnwick.Platform.Color.White, ball.Color);
        Assert.Single(record.itm);
    }

    /// <summary>
    /// Numbers inside the list stand for themselves. Past the end, entries from 15 on repeat: with
    /// 100 entries that is a cycle of 85, so 184 gives 15 + 84 % 85 = 99 and 185 starts again at
    /// 15. Lists of 15 or fewer have no such tail and wrap round as a whole: 12 of 10 gives 2.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 5)]
    [InlineData(100, 100, 15)]
    [InlineData(184, 100, 99)]
    [InlineData(185, 100, 15)]
    [InlineData(199, 100, 29)]
    [InlineData(20, 16, 15)]
    [InlineData(12, 10, 2)]
    [InlineData(7, 1, 0)]
    public void Numbers_past_the_end_replay_from_entry_fifteen_inside_the_list(int level, int count, int entry) =>
        Assert.Equal(entry, LevelGenerator.EntryFor(level, count));

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"levels\":null}")]
    public void A_missing_or_broken_index_logs_one_error_and_loads_nothing(string? index)
    {
        using var game = new BoardScene();
        var pack = Path.Combine(Path.GetTempPath(), "tarnwick-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(pack);
        if (index is not null) File.WriteAllText(Path.Combine(pack, "levels.json"), index);
        // BoardScene has composed a board of its own already; clearing here leaves just the lines
        // of the one composed next.
        Log.Reset();
        var generator = GameScene.ComposeBoard(game.Scene, GameScene.CreateLibrary(pack));
        // The error belongs to composing the board, before a level is asked for.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.False(generator.LoadAndRestore(0));
        Directory.Delete(pack, recursive: true);
    }
    [Fact]
    public void A_wall_without_a_colour_of_its_own_is_stone_and_never_the_floors_white()
    {
        using var game = new BoardScene(("one", Level("f:0x0,w:0x1,f:0x2")));
        game.Generator.LoadAndRestore(0);
        // The wall's material is read after one step, once the scene has had a frame to run.
        game.Scene.Step(1 / 60f);
        var wall = game.Level.Transform.Find("wall")!.GameObject.GetComponent<Tarnwick.Platform.Rendering.MeshRenderer>()!;
        Assert.Equal(BoardTemplates.WallStone, wall.SharedMaterial!.Color);
    }

    [Fact]
    public void Balls_of_the_layout_wear_the_balls_colours_in_the_order_they_join()
    {
        using var game = new BoardScene(("one", Level("b:0x0,f:0x1,b:0x2,f:0x3", Ball)));
        game.Generator.LoadAndRestore(0);
        var colours = game.Level.GetComponentsInChildren<GameMechanic>().Select(b => b.Color).ToList();
        // Colours go by the order in which layout balls join, not by square: 0x0 gets the first
        // and 0x2 the second, with the floor between them skipped. The ball from the item list
        // comes after them and keeps its own colour.
        Assert.Equal(new[] { LevelLooks.BallColorAt(0), LevelLooks.BallColorAt(1), "#3366FF" }.Select(ColorUtils.HexToColor), colours);
        Assert.All(colours, c => Assert.Equal(1f, c.A));
    }
}

/// <summary>
/// CResources keeps a static cache in front of whichever library is set, so these tests install
/// their own library before loading.
/// </summary>
public class CResourcesTests
{
    [Fact]
    public void A_missing_path_is_looked_up_once_and_cached_as_none()
    {
        var library = new ResourceLibrary(Path.GetTempPath());
        CResources.Library = library;
        Assert.Null(CResources.Load<TextAsset>("no/such/thing"));
        Assert.Null(CResources.Load<TextAsset>("no/such/thing"));
        Assert.Equal(1, library.Lookups);
        // The key is there with no resource behind it, which is how a known miss differs from a
        // path not yet asked for.
        Assert.True(CResources.ResourceCache.ContainsKey("no/such/thing"));
    }

    /// <summary>
    /// Loading the path under its right type first puts it in the cache; the wrong type must then
    /// throw instead of looking like a missing resource.
    /// </summary>
    [Fact]
    public void Asking_a_path_as_another_type_is_an_invalid_cast()
    {
        CResources.Library = GameScene.CreateLibrary();
        Assert.NotNull(CResources.Load<Tarnwick.Platform.Scene.Template>("Cell"));
        Assert.Throws<InvalidCastException>(() => CResources.Load<TextAsset>("Cell"));
    }

    /// <summary>
    /// Calls the library directly, past the cache. A lookup count of 0 shows that the path is
    /// turned down by its form, before a search begins.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Levels\\x")]
    [InlineData("")]
    public void Paths_that_could_leave_the_resources_root_find_nothing(string path)
    {
        var library = new ResourceLibrary(Path.GetTempPath());
        Assert.Null(library.Load(path, typeof(TextAsset)));
        Assert.Equal(0, library.Lookups);
    }

}
