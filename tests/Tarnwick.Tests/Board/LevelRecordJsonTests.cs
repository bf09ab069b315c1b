/*
 * Pins down how a level record goes through JSON and what the rules built on it make of incomplete
 * records. Each test parses or builds its own record and shares nothing with the others. Short
 * literal JSON is used so that the keys left out are as much a part of the case as those given.
 */
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Platform.Json;

namespace Tarnwick.Tests.Board;

public class LevelRecordJsonTests
{
    [Fact]
    public void Unknown_keys_are_ignored_and_absent_keys_keep_the_constructed_value()
    {
        // The text covers three cases at once: an unknown key with an array value, which has to be
        // skipped whole before cw is reached, known keys, and keys that are missing.
        var record = JsonRecords.Read<LevelDataJson>("{\"dt\":\"f:0x0\",\"extra\":[1,2],\"cw\":12.5}")!;
        Assert.Equal("f:0x0", record.dt);
        Assert.Equal(12.5f, record.cw);
        Assert.Empty(record.itm);
        Assert.Null(record.a);
        Assert.Equal(Vector3.Zero, record.asc);
    }

    [Fact]
    public void Writing_is_compact_and_every_float_reads_back_exactly()
    {
        // Neither 0.1 nor a third has an exact binary form, and the vector takes the smallest
        // positive float and a very large one. The comparison below has no tolerance, so a writer
        // that rounds its digits fails.
        var record = new LevelDataJson { id = "x", cx = 0.1f, cy = -1e-7f, cw = 1f / 3f, asc = new Vector3(300.25f, float.Epsilon, 7e30f) };
        var text = JsonRecords.Write(record);
        Assert.DoesNotContain("\n", text);
        Assert.Contains("\"asc\":{\"x\":", text);
        var back = JsonRecords.Read<LevelDataJson>(text)!;
        Assert.Equal((record.cx, record.cy, record.cw, record.asc), (back.cx, back.cy, back.cw, back.asc));
    }

    [Theory]
    [InlineData("{\"dt\":\"f:0x0,f:0x1\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0}]}", "has no count")]
    [InlineData("{\"dt\":\"f:0x0,f:0x1\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"2\"},{\"type\":\"ball\",\"row\":0,\"column\":1}]}", "has no count")]
    [InlineData("{\"dt\":\"f:0x0,f:0x1\",\"itm\":[]}", null)]
    [InlineData("{\"dt\":\"f:0x0,f:0x1\"}", null)]
    public void A_listed_ball_needs_its_count_and_only_a_level_without_items_gets_a_ball_of_its_own(string json, string? problem)
    {
        var level = JsonRecords.Read<LevelDataJson>(json)!;
        // The second row gives the first ball a count and leaves it off the second, so checking
        // only the first ball would not do. A missing item list passes just as an empty one does.
        if (problem is null) Assert.Null(LevelReading.Problem(level));
        else Assert.Contains(problem, LevelReading.Problem(level));
    }

    [Fact]
    public void A_level_that_leaves_its_framing_out_is_framed_round_its_board_and_its_code_leaves_it_out_too()
    {
        var level = JsonRecords.Read<LevelDataJson>("{\"dt\":\"f:0x0,f:0x1,f:0x2\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"3\"}]}")!;
        // Writing and reading back makes a separate copy, so Frame can fill it while the first
        // record stays unframed for Mend.
        var framed = JsonRecords.Read<LevelDataJson>(JsonRecords.Write(level))!;
        LevelFraming.Frame(framed, [new(0, 0), new(0, 1), new(0, 2)]);
        Assert.Null(LevelFraming.Mend(level, [new(0, 0), new(0, 1), new(0, 2)]));
        Assert.Equal((framed.cx, framed.cy, framed.cw, framed.ch), (level.cx, level.cy, level.cw, level.ch));

        // A fresh record is needed because Mend has filled in the framing of the one above. The
        // code is passed again as the message, so a failure prints it.
        var unframed = JsonRecords.Read<LevelDataJson>("{\"dt\":\"f:0x0,f:0x1,f:0x2\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"3\"}]}")!;
        Assert.True(Tarnwick.Sharing.ShareCode.Encode(unframed).Length < 40, Tarnwick.Sharing.ShareCode.Encode(unframed));
    }
}
