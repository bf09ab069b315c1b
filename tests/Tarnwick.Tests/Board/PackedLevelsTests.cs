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
        Log.ToConsole = false;
        Log.Reset();
        var scene = new Scene();
        var generator = GameScene.ComposeBoard(scene, GameScene.CreateLibrary());
        var index = JsonRecords.Read<LevelsJson>(CResources.Load<TextAsset>("levels")!.Text)!;
        Assert.True(index.levels.Count >= 20);
        foreach (var id in index.levels)
        {
            GameManager.ClearBoard();
            generator.LoadAndRestore(id);
            Assert.Equal(generator.LevelId, id);
            Assert.NotEmpty(GameManager.Cells);
            var record = JsonRecords.Read<LevelDataJson>(CResources.Load<TextAsset>("Levels/" + id)!.Text)!;
            Assert.True(record.cw > 0 && record.ch > 0, id);
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Error);
    }
}
