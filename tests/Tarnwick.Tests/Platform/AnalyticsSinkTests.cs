/*
 * Writes events through AnalyticsSink to a file in a temporary folder and reads the lines back as
 * JSON. The tests fix the line format, the appending across sinks, and what remains of an event
 * when its line cannot be written.
 */
using System.Text.Json;
using Tarnwick.Platform.Analytics;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Platform;

public sealed class AnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees lines written by
    /// another.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_with_kind_arguments_and_time()
    {
        var path = _dir.File(AnalyticsSink.FileName);
        var sink = new AnalyticsSink(path);
        sink.GameStarted("Level 1");
        sink.GameFinished(true, 1f, "Level 1");
        sink.CustomEvent("home:rateus");

        // Reading raw bytes shows that no byte order mark precedes the JSON, which ReadAllLines
        // would hide.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "game_started", "game_finished", "custom_event" }, docs.Select(d => d.GetProperty("kind").GetString()));
        Assert.Equal("Level 1", docs[0].GetProperty("arguments").GetProperty("level").GetString());
        var finished = docs[1].GetProperty("arguments");
        Assert.True(finished.GetProperty("completed").GetBoolean());
        Assert.Equal(1.0, finished.GetProperty("score").GetDouble());
        // GetProperty throws on a missing key, so an absent value must be written as an explicit
        // null.
        Assert.Equal(JsonValueKind.Null, finished.GetProperty("properties").ValueKind);
        Assert.Equal("home:rateus", docs[2].GetProperty("arguments").GetProperty("name").GetString());
        Assert.Equal(JsonValueKind.Null, docs[2].GetProperty("arguments").GetProperty("providers").ValueKind);
        Assert.All(docs, d => Assert.True(DateTimeOffset.TryParse(d.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void A_second_run_appends()
    {
        var path = _dir.File(AnalyticsSink.FileName);
        // Two sinks on one path stand for two runs; the second must not truncate the file.
        new AnalyticsSink(path).GameStarted("Level 1");
        new AnalyticsSink(path).GameStarted("Level 2");
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void An_unwritable_file_loses_the_line_not_the_event()
    {
        var sink = new AnalyticsSink(_dir.Path); // a folder where the file should be
        sink.GameStarted("Level 1");
        sink.GameStarted("Level 2");
        // Both calls must return without throwing, and Events keeps what the file could not take.
        Assert.Equal(2, sink.Events.Count);
    }
}
