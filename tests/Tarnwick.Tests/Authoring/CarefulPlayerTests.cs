/*
 * Checks the share of playouts that CarefulPlayer wins on a forced corridor, a packed level with a
 * hidden trap and a level that cannot be won.
 */
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Authoring;

public class CarefulPlayerTests
{
    private static LevelModel Model(string json) => LevelModel.From(JsonRecords.Read<LevelDataJson>(json)!);

    private static LevelModel Packed(string id) =>
        Model(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", id + ".json")));

    [Fact]
    public void A_careful_player_always_wins_a_corridor_and_sometimes_loses_a_level_with_a_hidden_dead_end()
    {
        // Three squares in a row from one end leave one way to go, so the share is exactly 1.
        Assert.Equal(1.0, CarefulPlayer.WinShare(Model(TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #F94144 3")), seed: 1));
        // A wrong turn on this board looks fine until the floor runs out.
        double share = CarefulPlayer.WinShare(Packed("wide-turn"), seed: 1);
        Assert.InRange(share, 0.05, 0.95);
        // Exact equality holds only if the seed alone decides the playouts.
        Assert.Equal(share, CarefulPlayer.WinShare(Packed("wide-turn"), seed: 1));
        // Counts that cannot add up lose every playout.
        Assert.Equal(0.0, CarefulPlayer.WinShare(Model(TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #F94144 5")), seed: 1));
    }
}
