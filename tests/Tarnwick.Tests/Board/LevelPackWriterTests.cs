using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Board;

public class LevelPackWriterTests
{
    [Fact]
    public void Saving_makes_a_pack_lists_each_level_once_and_refuses_what_would_harm_it()
    {
        using var dir = new TempFolder();
        var pack = dir.File("pack");
        var level = new LevelDataJson { id = "mine", dt = "f:0x0,f:0x1" };
        Assert.Equal(Path.Combine(pack, "Levels", "mine.json"), LevelPackWriter.Save(pack, level));
        LevelPackWriter.Save(pack, level);
        LevelPackWriter.Save(pack, new LevelDataJson { id = "other", dt = "f:0x0" });
        Assert.Equal(["mine", "other"], JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(pack, "levels.json")))!.levels);

        foreach (var id in new[] { "../escape", "a/b", "", null })
            Assert.Throws<IOException>(() => LevelPackWriter.Save(pack, new LevelDataJson { id = id }));
        Assert.False(File.Exists(dir.File("escape.json")));

        File.WriteAllText(Path.Combine(pack, "levels.json"), "{ not an index");
        var error = Assert.Throws<IOException>(() => LevelPackWriter.Save(pack, new LevelDataJson { id = "third" }));
        Assert.Contains("not a level index", error.Message);
        Assert.Equal("{ not an index", File.ReadAllText(Path.Combine(pack, "levels.json")));
        Assert.False(File.Exists(Path.Combine(pack, "Levels", "third.json")));
    }
}
