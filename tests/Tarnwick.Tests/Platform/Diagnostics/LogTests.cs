/*
 * Checks what the static Log does with a line: keep it in a bounded list, tell listeners, append
 * it to an open file and print it to the console. Because that state is shared by the whole
 * process, it is reset before and after each test, and files live in a temporary folder owned by
 * the test. Tests that read a log file close it first, so that its content is complete and the
 * file is free.
 */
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
        // The file is closed before its folder is removed, as some systems refuse to delete an
        // open file.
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
        // Written between closing and reopening, this line reaches the list and the listener only.
        // Opening the same path again appends, so the first two lines survive.
        Log.Info("not in the file");
        Log.OpenFile(file);
        Log.Error("[gen] three");
        Log.CloseFile();

        Assert.Equal(new[] { "[game] one", "[gen] two", "not in the file", "[gen] three" }, Log.Lines.Select(l => l.Text));
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Info, LogLevel.Error }, Log.Lines.Select(l => l.Level));
        Assert.Equal(Log.Lines.Select(l => l.Text), heard);
        // The level is put in front only in the file, and Info gets no prefix; the kept text stays
        // as it was written.
        Assert.Equal(new[] { "[game] one", "Warning: [gen] two", "Error: [gen] three" }, File.ReadAllLines(file));
        Assert.True(Log.Contains("[gen] tw"));
        // The search is for a part of a line and minds upper and lower case.
        Assert.False(Log.Contains("[GEN] two"));
    }

    [Fact]
    public void A_log_file_that_grew_too_big_is_kept_as_the_one_older_file_and_begun_anew()
    {
        var file = _dir.File("tarnwick.log");
        File.WriteAllText(file + ".1", "the one before");
        // One byte over the limit, since each 'x' takes one byte in the file.
        File.WriteAllText(file, new string('x', (int)Log.MaxFileBytes + 1));
        Log.OpenFile(file);
        Log.Info("[game] fresh");
        Log.CloseFile();
        Assert.Equal(["[game] fresh"], File.ReadAllLines(file));
        // The length proves that the big file took the place of the earlier ".1" file.
        Assert.Equal(Log.MaxFileBytes + 1, new FileInfo(file + ".1").Length);

        // It rolls over while running too.
        Log.OpenFile(file);
        string line = new('y', 1000);
        // The loop writes at least one line more than the limit divided by 1000, and line ends
        // come on top, so the limit is crossed; a limit of 1,000,000 would give 1001 lines.
        for (int i = 0; i <= Log.MaxFileBytes / 1000; i++) Log.Info(line);
        Log.Info("[game] after");
        Log.CloseFile();
        Assert.True(new FileInfo(file).Length < 10_000);
        Assert.EndsWith("[game] after", File.ReadAllLines(file)[^1]);
    }

    /// <summary>
    /// The escape and bell characters become visible text with two upper-case hex digits, so a
    /// terminal would not act on them.
    /// </summary>
    [Theory]
    [InlineData("[gen] Levels/\u001b]0;x\u0007: no such level", "[gen] Levels/\\x1B]0;x\\x07: no such level")]
    [InlineData("two\nlines\tand a tab", "two\nlines\tand a tab")]
    public void Control_characters_are_escaped_but_line_breaks_and_tabs_stay(string text, string kept)
    {
        Log.Info(text);
        Assert.Equal(kept, Log.Lines[^1].Text);
    }

    [Fact]
    public void Without_verbose_a_fault_reaches_the_terminal_as_one_line_and_the_file_whole()
    {
        var file = _dir.File("tarnwick.log");
        Log.OpenFile(file);
        var errors = new StringWriter();
        // The error stream belongs to the whole process, so it is put back in the finally block
        // even when logging throws.
        var saved = Console.Error;
        Console.SetError(errors);
        try
        {
            Log.ToConsole = true;
            Log.TracesToConsole = false;
            // The exception is really thrown because only then does it carry the stack trace that
            // is looked for in the file.
            try { throw new InvalidOperationException("the board broke"); }
            catch (InvalidOperationException e) { Log.Exception(e); }
        }
        finally
        {
            Console.SetError(saved);
            Log.ToConsole = false;
            Log.TracesToConsole = true;
            Log.CloseFile();
        }
        Assert.Equal("InvalidOperationException: the board broke (--verbose shows where)", errors.ToString().Trim());
        Assert.Contains("   at ", File.ReadAllText(file));
    }

    [Fact]
    public void A_full_disk_ends_the_log_file_and_not_the_game()
    {
        // Writing to this Linux device fails as if the disk were full. On systems without it the
        // test ends here and checks nothing.
        if (!File.Exists("/dev/full")) return;
        Log.OpenFile("/dev/full");
        Log.Info("[game] nowhere to go");
        Log.Info("[game] still playing");
        Assert.Equal(["[game] nowhere to go", "[game] still playing"], Log.Lines.Select(l => l.Text));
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
