using System.Reflection;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Platform.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public LogTests() => CleanServices.ResetAll();

    public void Dispose()
    {
        Log.CloseFile();
        CleanServices.ResetAll();
        _dir.Dispose();
    }

    [Fact]
    public void Every_line_is_kept_heard_and_appended_to_the_file_with_its_level()
    {
        var heard = new List<string>();
        Log.LineWritten += l => heard.Add(l.Text);
        var file = _dir.File("logs/tarnwick.log");
        Log.OpenFile(file);
        Log.Info("[game] one");
        Log.Warning("[gen] two");
        Log.CloseFile();
        Log.Info("not in the file");
        Log.OpenFile(file);
        Log.Error("[gen] three");
        Log.CloseFile();

        Assert.Equal(new[] { "[game] one", "[gen] two", "not in the file", "[gen] three" }, Log.Lines.Select(l => l.Text));
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Info, LogLevel.Error }, Log.Lines.Select(l => l.Level));
        Assert.Equal(Log.Lines.Select(l => l.Text), heard);
        Assert.Equal(new[] { "[game] one", "Warning: [gen] two", "Error: [gen] three" }, File.ReadAllLines(file));
        Assert.True(Log.Contains("[gen] tw"));
        Assert.False(Log.Contains("[GEN] two"));
    }

    [Fact]
    public void An_exception_from_a_reflected_call_is_logged_as_its_cause()
    {
        Log.Exception(new TargetInvocationException(new InvalidOperationException("boom")));
        var line = Assert.Single(Log.Lines);
        Assert.Equal(LogLevel.Exception, line.Level);
        Assert.StartsWith("InvalidOperationException: boom", line.Text);
    }

    [Fact]
    public void The_kept_lines_stay_bounded_and_keep_the_newest()
    {
        for (int i = 0; i < 20_000; i++) Log.Info("line " + i);
        Assert.InRange(Log.Lines.Count, 1000, 10_000);
        Assert.Equal("line 19999", Log.Lines[^1].Text);
        Assert.Equal($"line {20_000 - Log.Lines.Count}", Log.Lines[0].Text);
    }
}
