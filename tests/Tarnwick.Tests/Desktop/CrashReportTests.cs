/*
 * Tests the crash file written when the game ends on a fault, and the note that the next start
 * prints about it. One test writes a report directly, then runs the program twice over the same
 * data folder: the first run mentions the file and the second does not. The other uses a path
 * where no folder can exist and expects null instead of an exception.
 */
using Tarnwick.Desktop;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Desktop;

public sealed class CrashReportTests : CleanServices
{
    private readonly TempFolder _dir = new();

    public override void Dispose()
    {
        _dir.Dispose();
        base.Dispose();
    }

    // Standard output and error, as a terminal shows them.
    private static (int Code, string[] Out) Run(params string[] args)
    {
        // Both streams go to one writer, so the lines keep the order in which they were printed.
        // The tuple is evaluated from left to right, so the text is read only after Main has
        // returned.
        var (stdout, stderr) = (Console.Out, Console.Error);
        var text = new StringWriter();
        Console.SetOut(text);
        Console.SetError(text);
        try
        {
            return (Program.Main(args), text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            // One test calls Run twice, so the static services are reset here and not only at the
            // end of the test.
            ResetAll();
        }
    }

    [Fact]
    public void A_fault_leaves_a_file_with_the_version_the_fault_the_game_and_the_log_and_the_next_start_says_so_once()
    {
        // Has to be logged before the report is written, since the report carries the log lines
        // gathered so far.
        Log.Info("[test] a line before the fault");
        var fault = new InvalidOperationException("the renderer lost its context");
        var file = CrashReport.Write(_dir.Path, fault, "{\"level\":\"corner\"}", new DateTime(2026, 12, 26, 8, 0, 0, DateTimeKind.Utc));
        Assert.NotNull(file);
        var text = File.ReadAllText(file!);
        Assert.Contains(Tarnwick.Game.GameBase.AppVersion, text);
        Assert.Contains("the renderer lost its context", text);
        Assert.Contains("\"level\":\"corner\"", text);
        Assert.Contains("[test] a line before the fault", text);

        var (code, first) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path);
        Assert.Equal(0, code);
        // The note about the fault must not push the version line from first place.
        Assert.StartsWith("[game] init:", first[0]);
        Assert.Contains(first, l => l.Contains("The last run ended on a fault", StringComparison.Ordinal) && l.Contains(Path.GetFileName(file!), StringComparison.Ordinal));
        // Same folder and arguments as before. The first run has used up the note, so nothing is
        // said this time.
        var (_, second) = Run("--headless", "--frames", "2", "--data-dir", _dir.Path);
        Assert.DoesNotContain(second, l => l.Contains("The last run ended on a fault", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_takes_no_file_gives_no_crash_file_and_no_note()
    {
        // A plain file stands where the data folder should be, so nothing can be created below it
        // and nothing can be found there.
        var blocked = _dir.File("not-a-folder");
        File.WriteAllText(blocked, "");
        Assert.Null(CrashReport.Write(blocked, new Exception("x"), null, DateTime.UtcNow));
        Assert.Null(CrashReport.TakeLast(blocked));
    }
}
