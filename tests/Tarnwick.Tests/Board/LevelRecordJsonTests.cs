using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Platform.Json;

namespace Tarnwick.Tests.Board;

public class LevelRecordJsonTests
{
    [Fact]
    public void Unknown_keys_are_ignored_and_absent_keys_keep_the_constructed_value()
    {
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
        var record = new LevelDataJson { id = "x", cx = 0.1f, cy = -1e-7f, cw = 1f / 3f, asc = new Vector3(300.25f, float.Epsilon, 7e30f) };
        var text = JsonRecords.Write(record);
        Assert.DoesNotContain("\n", text);
        Assert.Contains("\"asc\":{\"x\":", text);
        var back = JsonRecords.Read<LevelDataJson>(text)!;
        Assert.Equal((record.cx, record.cy, record.cw, record.asc), (back.cx, back.cy, back.cw, back.asc));
    }
}
