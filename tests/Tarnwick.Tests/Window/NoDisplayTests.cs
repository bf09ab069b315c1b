/*
 * Starts the game as a child process on Linux with no usable display and checks that it gives up
 * tidily: exit code 2, empty output and one error line that points to --headless.
 */
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Window;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_run_exits_with_one_line_and_code_2()
    {
        // Returning early counts as a pass on other systems, not as a skip.
        if (!OperatingSystem.IsLinux()) return; // elsewhere a desktop always has a screen
        using var data = new TempFolder();
        var run = GameProcess.Run(new[] { "DISPLAY", "WAYLAND_DISPLAY" }, "--frames", "3", "--data-dir", data.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Output);
        // Dropping empty entries ignores the piece after a closing newline, so "text\n" still
        // counts as one line.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void A_display_that_will_not_open_is_reported_in_one_line_and_code_2()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere a desktop always has a screen
        using var data = new TempFolder();
        // No server answers for display 4711 on this machine, nor on any sane one.
        var run = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["XAUTHORITY"] = null },
            "--frames", "3", "--data-dir", data.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Output);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The message has to quote the display that was tried.
        Assert.Contains("\":4711\"", line);
        Assert.Contains("--headless", line);
    }
}
