using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Window;

/// <summary>
/// A test that needs a window. It is skipped, with the reason, where no screen can be had (no
/// display variable, or the game reports it cannot open its window); any other failure to run
/// the game fails the test.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Why window tests cannot run here, or none; found once.</summary>
    internal static readonly Lazy<string?> Reason = new(FindSkipReason);

    public WindowFactAttribute()
    {
        if (Reason.Value is { } reason) Skip = reason;
    }

    private static string? FindSkipReason()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "no display (DISPLAY is unset): run the tests under xvfb-run, as .ci/run does";
        using var data = new TempFolder();
        var probe = GameProcess.Run("--frames", "1", "--data-dir", data.Path);
        if (probe.ExitCode != 0 && probe.Errors.Contains("display", StringComparison.OrdinalIgnoreCase))
            return "the game cannot open a window here: " + probe.Errors.Trim().Split('\n')[0];
        return null;
    }
}
