/*
 * Covers saving levels into a pack, where a level's file and the index that lists it have to stay
 * in step. Save checks the level and the existing index first, writes the level under Levels, and
 * adds its id to the index once. When a step fails it throws IOException and the pack must be left
 * as it was. The later tests try this with oversized levels, with an index that can't be written,
 * and with several writers at once.
 */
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
        // Saving an id again replaces its file and must not list it twice; the index check below
        // expects first-saved order.
        LevelPackWriter.Save(pack, level);
        LevelPackWriter.Save(pack, new LevelDataJson { id = "other", dt = "f:0x0" });
        Assert.Equal(["mine", "other"], JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(pack, "levels.json")))!.levels);

        foreach (var id in new[] { "../escape", "a/b", "", null })
            Assert.Throws<IOException>(() => LevelPackWriter.Save(pack, new LevelDataJson { id = id }));
        Assert.False(File.Exists(dir.File("escape.json")));

        // An index that can't be read is kept as it is, since writing a new one would lose the
        // levels it listed. The check comes before the level file is written, so third.json must
        // not appear either.
        File.WriteAllText(Path.Combine(pack, "levels.json"), "{ not an index");
        var error = Assert.Throws<IOException>(() => LevelPackWriter.Save(pack, new LevelDataJson { id = "third" }));
        Assert.Contains("not a level index", error.Message);
        Assert.Equal("{ not an index", File.ReadAllText(Path.Combine(pack, "levels.json")));
        Assert.False(File.Exists(Path.Combine(pack, "Levels", "third.json")));
    }
}

/// <summary>
/// Deals with the text that is written: how long it grows, whether it can be read again, and what
/// happens to the pack when a write is refused, fails halfway or meets another writer.
/// </summary>
public class LevelFileWriteTests
{
    /// <summary>A big board of floor with a pickup of "+5" on every square, items without colours, as a hand-written level has them.</summary>
    private static LevelDataJson Crowded(int side)
    {
        var level = new LevelDataJson { id = "crowded", cw = 100, ch = 100 };
        level.dt = string.Join(",", Enumerable.Range(0, side * side).Select(i => $"f:{i / side}x{i % side}"));
        level.itm.Add(new LevelItemJson { type = "ball", row = 0, column = 0, color = "#F94144", val = "9" });
        // Starts at 1 because the ball has square 0. With side 100, i = 205 is row 2, column 5,
        // and there are 9,999 pickups.
        for (int i = 1; i < side * side; i++) level.itm.Add(new LevelItemJson { type = "moves", row = i / side, column = i % side, val = "+5" });
        return level;
    }

    [Fact]
    public void A_big_level_opened_and_saved_again_is_no_larger_and_still_reads()
    {
        using var dir = new TempFolder();
        var level = Crowded(100);
        string original = JsonRecords.Write(level);
        var file = LevelPackWriter.Save(dir.File("pack"), Tarnwick.Editing.LevelDraft.From(level).ToRecord("crowded"));
        string saved = File.ReadAllText(file);
        // Small additions multiply here: an escaped plus sign takes six characters instead of one,
        // nearly 50,000 more over the pickups, and a null colour for each would cost more still.
        // The two checks that follow look for just these.
        Assert.True(saved.Length <= original.Length, $"{saved.Length} characters written for {original.Length} read");
        Assert.DoesNotContain("\\u", saved);
        Assert.DoesNotContain("\"color\":null", saved);
        Assert.NotNull(LevelRecords.FromFile(file, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_level_that_would_not_read_back_is_refused_before_anything_is_replaced()
    {
        using var dir = new TempFolder();
        var pack = dir.File("pack");
        var kept = LevelPackWriter.Save(pack, new LevelDataJson { id = "crowded", dt = "f:0x0" });
        var before = File.ReadAllText(kept);
        var huge = Crowded(100);
        for (int i = 0; i < huge.itm.Count; i++) huge.itm[i].color = "#ABCDEF";
        // With these, 16,000 items, each with a colour, go to the writer. The new rows run from -1
        // down to -6000, clear of the squares in use.
        huge.itm.AddRange(Enumerable.Range(0, 6000).Select(i => new LevelItemJson { type = "moves", row = -1 - i, column = 0, color = "#ABCDEF", val = "+5" }));

        var error = Assert.Throws<IOException>(() => LevelPackWriter.Save(pack, huge));
        Assert.Contains("nothing was written", error.Message);
        // An earlier level is saved under the same id, so the refusal has to come before the old
        // file is replaced.
        Assert.Equal(before, File.ReadAllText(kept));
        Assert.Throws<IOException>(() => LevelRecords.Write(dir.File("out.json"), huge));
        Assert.False(File.Exists(dir.File("out.json")));
        // A value JSON cannot hold is refused the same way, not with the serializer's own text.
        Assert.Contains("not a number", Assert.Throws<IOException>(() => LevelRecords.Text(new LevelDataJson { cw = float.NaN })).Message);
    }

    [Fact]
    public void When_the_index_cannot_be_written_the_pack_stays_as_it_was()
    {
        using var dir = new TempFolder();
        var pack = dir.File("pack");
        // An index that is a folder: the level file writes, the index does not.
        Directory.CreateDirectory(Path.Combine(pack, LevelPackWriter.IndexFile));
        // The level file goes first, so when the index fails it has to be taken away again;
        // otherwise the pack would hold a level that its index doesn't list.
        Assert.ThrowsAny<IOException>(() => LevelPackWriter.Save(pack, new LevelDataJson { id = "new", dt = "f:0x0" }));
        Assert.False(File.Exists(Path.Combine(pack, "Levels", "new.json")));
    }

    [Fact]
    public void Copies_saving_into_one_pack_at_once_keep_every_level()
    {
        using var dir = new TempFolder();
        var pack = dir.File("pack");
        // Adding to the index means reading it, changing it and writing it back. If two saves
        // overlapped there, one would wipe out the other's entry, so they have to take turns.
        Parallel.For(0, 8, copy =>
        {
            for (int i = 0; i < 10; i++) LevelPackWriter.Save(pack, new LevelDataJson { id = $"c{copy}-{i}", dt = "f:0x0" });
        });
        var listed = JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(pack, "levels.json")))!.levels;
        // 8 workers with 10 levels each make 80 ids. Counting distinct ones keeps a doubled entry
        // from hiding a lost one.
        Assert.Equal(80, listed.Distinct().Count());
    }

    [Fact]
    public void A_save_waits_for_another_process_holding_the_index_and_then_lands()
    {
        using var dir = new TempFolder();
        var pack = dir.File("pack");
        LevelPackWriter.Save(pack, new LevelDataJson { id = "first", dt = "f:0x0" });
        using var other = OtherProcess.Hold(Path.Combine(pack, LevelPackWriter.IndexFile), seconds: 1);

        LevelPackWriter.Save(pack, new LevelDataJson { id = "second", dt = "f:0x0" });
        // The holder lets go after about a second. If it is still running once Save returns, the
        // save did not wait for it; giving up early would have thrown above.
        Assert.True(other.HasExited, "the save went ahead while the other process held the index");
        Assert.Equal(["first", "second"], JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(pack, "levels.json")))!.levels);
    }
}
